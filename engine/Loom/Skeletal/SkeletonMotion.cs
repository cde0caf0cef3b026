namespace Loom.Skeletal;

/// <summary>
/// One named animation of a skeleton: a procedural motion of its parts over <see cref="Duration"/> seconds.
/// <see cref="Apply"/> adds the motion at a time (0 … Duration) to the pose; a looping track calls it with the
/// time wrapped, so looping motions should end where they begin.
/// </summary>
public abstract class SkeletonMotion
{
    protected SkeletonMotion(float duration) { Duration = MathF.Max(0, duration); }

    public float Duration { get; }

    public abstract void Apply(SkeletonPose pose, float time);

    /// <summary>A motion from a function of (pose, progress 0…1).</summary>
    public static SkeletonMotion Create(float duration, Action<SkeletonPose, float> applyAtProgress) => new Procedural(duration, applyAtProgress);

    sealed class Procedural : SkeletonMotion
    {
        readonly Action<SkeletonPose, float> apply;
        public Procedural(float duration, Action<SkeletonPose, float> apply) : base(duration) { this.apply = apply; }
        public override void Apply(SkeletonPose pose, float time) => apply(pose, Duration <= 0 ? 1 : Math.Clamp(time / Duration, 0, 1));
    }
}
