namespace Loom;

/// <summary>How many particles are born: a rate per second over the system's cycle plus bursts.</summary>
[Serializable]
public sealed class EmissionModule
{
    List<ParticleBurst> bursts = new();

    public bool Enabled { get; set; } = true;

    /// <summary>Particles per second; a curve is read over the cycle (0…1).</summary>
    public MinMaxCurve RateOverTime { get; set; } = 10f;

    public int BurstCount => bursts.Count;
    public ParticleBurst GetBurst(int i) => bursts[i];
    public void SetBursts(params ParticleBurst[] list) { bursts.Clear(); bursts.AddRange(list); }
    public void AddBurst(ParticleBurst b) => bursts.Add(b);
    internal IReadOnlyList<ParticleBurst> Bursts => bursts;
}
