using Loom;

namespace Lumira;

/// <summary>
/// Turns on the trigger stage of the node's particle system and, each frame, hands particles that meet a set
/// condition (<see cref="enter"/>, <see cref="exit"/>, <see cref="inside"/>, <see cref="outside"/>) to the trigger
/// callback, ignoring the others.
/// </summary>
public class ParticleTrigger : Component
{
    public ParticleSystem? ps;
    public bool enter, exit, inside, outside;

    protected override void Start()
    {
        ps ??= GetComponent<ParticleSystem>();
        if (ps is not null) ps.Trigger.Enabled = true;
    }

    protected override void Update()
    {
        if (ps is null) return;
        var t = ps.Trigger;
        t.Enter = Action(enter);
        t.Exit = Action(exit);
        t.Inside = Action(inside);
        t.Outside = Action(outside);
    }

    static ParticleSystemOverlapAction Action(bool on) => on ? ParticleSystemOverlapAction.Callback : ParticleSystemOverlapAction.Ignore;

    /// <summary>Puts <paramref name="collider"/> into trigger slot <paramref name="index"/>; a missing collider is ignored.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Name of the game API the scenes are written against")]
    public void setCollider(Collider2D? collider, int index)
    {
        if (collider is null || ps is null) return;
        ps.Trigger.SetCollider(index, collider);
    }
}
