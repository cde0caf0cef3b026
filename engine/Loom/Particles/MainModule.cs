namespace Loom;

/// <summary>The basic settings of a particle system: its cycle, the values particles are born with, and its limits.</summary>
[Serializable]
public sealed class MainModule
{
    public float Duration { get; set; } = 5f;
    public bool Loop { get; set; } = true;
    public float StartDelay { get; set; }
    public MinMaxCurve StartLifetime { get; set; } = 5f;
    public MinMaxCurve StartSpeed { get; set; } = 5f;
    public MinMaxCurve StartSize { get; set; } = 1f;
    /// <summary>Degrees.</summary>
    public MinMaxCurve StartRotation { get; set; } = 0f;
    public MinMaxCurve AngularVelocity { get; set; } = 0f;
    public MinMaxGradient StartColor { get; set; } = Color.white;
    /// <summary>Multiplies the world gravity of <see cref="Physics2D.gravity"/>.</summary>
    public float GravityModifier { get; set; }
    public ParticleSystemSimulationSpace SimulationSpace { get; set; } = ParticleSystemSimulationSpace.Local;
    public float SimulationSpeed { get; set; } = 1f;
    public bool UseUnscaledTime { get; set; }
    public bool PlayOnAwake { get; set; } = true;
    public int MaxParticles { get; set; } = 1000;
}
