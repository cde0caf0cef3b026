/*
 * Paints a white 32×32 texture whose alpha fades from centre to rim; callers get it through the
 * engine's service lookup, as the constructor is private.
 */
namespace Loom;

/// <summary>The soft round dot particles draw with when no texture is given, made once per engine.</summary>
internal sealed class ParticleTextures
{
    public readonly Texture2D SoftDot;

    ParticleTextures()
    {
        const int n = 32;
        var px = new Color32[n * n];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // Sampling pixel centres keeps the dot symmetric: x = 0 gives -0.96875 and x = 31
                // gives 0.96875.
                float dx = (x + 0.5f) / n * 2 - 1, dy = (y + 0.5f) / n * 2 - 1;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float a = Math.Clamp(1 - d, 0, 1);
                // Smoothstep flattens the fade at both ends; 0.25 becomes 0.15625.
                a = a * a * (3 - 2 * a);
                px[y * n + x] = new Color32(255, 255, 255, (byte)MathF.Round(a * 255));
            }
        SoftDot = new Texture2D(n, n, px) { Name = "ParticleSoftDot" };
        SoftDot.Apply();
    }

    public static ParticleTextures Of(Engine e) => e.GetService(_ => new ParticleTextures());
}
