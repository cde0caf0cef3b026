namespace Loom;

/// <summary>
/// Tests live particles against up to eight colliders each frame. For each condition — inside any collider,
/// outside all of them, entering, exiting — the action ignores the particles, kills them, or hands them to
/// <c>OnParticleTrigger()</c> on the system's node, where <see cref="ParticleSystem.GetTriggerParticles"/> reads them.
/// </summary>
[Serializable]
public sealed class TriggerModule
{
    public const int MaxColliders = 8;
    Collider2D?[] colliders = new Collider2D?[MaxColliders]; // instantiating re-points colliders inside the copy

    public bool Enabled { get; set; }
    public ParticleSystemOverlapAction Inside { get; set; } = ParticleSystemOverlapAction.Kill;
    public ParticleSystemOverlapAction Outside { get; set; } = ParticleSystemOverlapAction.Ignore;
    public ParticleSystemOverlapAction Enter { get; set; } = ParticleSystemOverlapAction.Ignore;
    public ParticleSystemOverlapAction Exit { get; set; } = ParticleSystemOverlapAction.Ignore;

    /// <summary>Puts a collider in a slot; a missing collider or a slot out of range is ignored.</summary>
    public void SetCollider(int index, Collider2D? collider)
    {
        if (collider is null || index is < 0 or >= MaxColliders) return;
        colliders[index] = collider;
    }

    public void RemoveCollider(int index) { if (index is >= 0 and < MaxColliders) colliders[index] = null; }
    public Collider2D? GetCollider(int index) => index is >= 0 and < MaxColliders ? colliders[index] : null;
    public int ColliderCount => colliders.Count(c => c is not null);

    internal Collider2D?[] Slots => colliders;
}
