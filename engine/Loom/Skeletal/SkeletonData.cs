namespace Loom.Skeletal;

/// <summary>
/// The named animations of a skeleton: each name maps to a motion. <see cref="CreateDefault"/> holds the names the
/// game's scenes play; builders add or replace names with <see cref="Add"/>.
/// </summary>
public sealed class SkeletonData
{
    readonly Dictionary<string, SkeletonMotion> animations = new(StringComparer.Ordinal);

    public IEnumerable<string> AnimationNames => animations.Keys;

    public SkeletonData Add(string name, SkeletonMotion motion)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        animations[name] = motion ?? throw new ArgumentNullException(nameof(motion));
        return this;
    }

    public SkeletonMotion? FindAnimation(string? name) => name is not null && animations.TryGetValue(name, out var m) ? m : null;

    /// <summary>
    /// "animation" = pop in, "IDIE" and "idie" = idle bob, "dakai" = open up, "tanchu" = pop out, "chu" = come out,
    /// "shou" = retract; plus the plain names "idle", "bounce", "sway", "pop", "open", "popout", "comeout", "retract".
    /// </summary>
    public static SkeletonData CreateDefault()
    {
        var idle = Motions.IdleBob();
        return new SkeletonData()
            .Add("animation", Motions.Pop())
            .Add("IDIE", idle).Add("idie", idle).Add("idle", idle)
            .Add("dakai", Motions.Open()).Add("open", Motions.Open())
            .Add("tanchu", Motions.PopOut()).Add("popout", Motions.PopOut())
            .Add("chu", Motions.ComeOut()).Add("comeout", Motions.ComeOut())
            .Add("shou", Motions.Retract()).Add("retract", Motions.Retract())
            .Add("bounce", Motions.Bounce())
            .Add("sway", Motions.Sway())
            .Add("pop", Motions.Pop());
    }
}
