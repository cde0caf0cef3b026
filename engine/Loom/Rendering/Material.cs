namespace Loom;

/// <summary>
/// A named draw setting that sprite renderers, mesh renderers and images can share: how the drawing blends
/// with what is behind it, a tint multiplied into its colours, and a texture drawn in place of the renderer's
/// own (none: the renderer's own). Changing a material changes every drawing that uses it from the next frame.
/// </summary>
public sealed class Material : LoomObject
{
    Texture? mainTexture;
    Func<Texture?>? textureSource;

    public Material(string name = "material") { Name = name; }

    public BlendMode Blend { get; set; } = BlendMode.Alpha;

    /// <summary>Multiplied into every colour drawn with this material.</summary>
    public Color Color { get; set; } = Color.white;

    /// <summary>The texture drawn in place of the renderer's own; none keeps the renderer's.</summary>
    public Texture? MainTexture
    {
        get
        {
            if (textureSource is { } make)
            {
                textureSource = null;
                mainTexture = make();
            }
            return mainTexture;
        }
        set { mainTexture = value; textureSource = null; }
    }

    /// <summary>A texture made when first asked for (content pictures are rasterised on first use).</summary>
    public void SetTextureSource(Func<Texture?> source) { textureSource = source; mainTexture = null; }

    /// <summary>The texture to draw: the material's when it has one, else the renderer's own.</summary>
    public static Texture? TextureFor(Material? material, Texture? own) => material?.MainTexture ?? own;

    /// <summary>The renderer's colour with the material's tint.</summary>
    public static Color Tint(Material? material, Color own) => material is null ? own : own * material.Color;

    public static BlendMode BlendFor(Material? material) => material?.Blend ?? BlendMode.Alpha;
}
