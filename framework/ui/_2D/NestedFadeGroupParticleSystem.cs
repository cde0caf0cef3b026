using Loom;
using Tavik.Utils;

namespace Tavik._2D;

/// <summary>
/// Fades the particle system on its node: the start colour and every live particle take the effective alpha.
/// The live particles are read into one buffer, sized once for the most particles the system can have alive
/// (at most 1000); a system that cannot be sized, or needs more, is left unfaded.
/// </summary>
[NestedFadeGroupBridge(typeof(ParticleSystem))]
public class NestedFadeGroupParticleSystem : NestedFadeGroupBase
{
    public const int MaxFadedParticles = 1000;

    [NonSerialized] public ParticleSystem? system;
    [NonSerialized] public Particle[]? particles;
    [NonSerialized] bool sized;

    protected override void GetMissingReferences()
    {
        if (sized) return;
        system ??= GetComponent<ParticleSystem>();
        if (system is null) return;
        sized = true;
        int count;
        if (system.Main.Loop) count = system.Main.MaxParticles;
        else
        {
            var rate = system.Emission.RateOverTime;
            float perSecond;
            switch (rate.Mode)
            {
                case ParticleSystemCurveMode.Constant: perSecond = rate.Constant; break;
                case ParticleSystemCurveMode.TwoConstants: perSecond = rate.ConstantMax; break;
                default:
                    Log.Error(string.Format("Can't calculate max particles for mode: {0}", rate.Mode));
                    return;
            }
            count = (int)MathF.Ceiling(perSecond * system.Main.Duration);
        }
        if (count > MaxFadedParticles)
        {
            Log.Error(string.Format("Max particle amount {0} is too high! ParticleSystem will not be faded.", count));
            return;
        }
        particles = new Particle[Math.Max(0, count)];
    }

    protected override void OnAlphaChanged(float a)
    {
        if (system is null || particles is null) return;
        var main = system.Main;
        var start = main.StartColor.Color;
        var faded = new Color(start.r, start.g, start.b, a);
        main.StartColor = faded;
        int n = system.GetParticles(particles);
        var c32 = new Color32(Channel(faded.r), Channel(faded.g), Channel(faded.b), Channel(faded.a));
        for (int i = 0; i < n; i++) particles[i].StartColor = c32;
        system.SetParticles(particles, n);
    }

    static byte Channel(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f, MidpointRounding.ToEven);
}
