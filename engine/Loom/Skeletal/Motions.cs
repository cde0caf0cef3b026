using System.Numerics;
using Loom.Tweening;

namespace Loom.Skeletal;

/// <summary>
/// The library of procedural motions that stand in for authored skeletal animations. Distances are in motion
/// units (world units for a <see cref="SkeletonAnimation"/>, times its <see cref="SkeletonComponent.MotionScale"/>);
/// parts move with a small lag one after another, so a figure of several parts reads as one body.
/// </summary>
public static class Motions
{
    const float Tau = MathF.PI * 2;

    static float E(Ease e, float t) => EaseFunctions.Evaluate(e, Math.Clamp(t, 0, 1));

    /// <summary>Progress of part i when parts start one after another over the first <paramref name="spread"/> of the motion.</summary>
    static float Staggered(float u, int i, int n, float spread)
    {
        if (n <= 1 || spread <= 0) return u;
        float start = spread * i / (n - 1);
        return Math.Clamp((u - start) / (1 - spread), 0, 1);
    }

    /// <summary>A gentle breathing bob for idling ("idie"): loops seamlessly.</summary>
    public static SkeletonMotion IdleBob(float amplitude = 0.05f, float period = 1.6f) => SkeletonMotion.Create(period, (p, u) =>
    {
        for (int i = 0; i < p.Count; i++)
        {
            float phase = Tau * (u - i * 0.08f);
            p.Move(i, new Vector2(0, amplitude * MathF.Sin(phase)));
            p.Scale(i, new Vector2(1 - 0.015f * MathF.Sin(phase), 1 + 0.025f * MathF.Sin(phase)));
        }
    });

    /// <summary>Swings the parts from side to side about their pivots: loops seamlessly.</summary>
    public static SkeletonMotion Sway(float degrees = 6f, float period = 2f) => SkeletonMotion.Create(period, (p, u) =>
    {
        for (int i = 0; i < p.Count; i++) p.Turn(i, degrees * MathF.Sin(Tau * u - i * 0.5f));
    });

    /// <summary>A hop with a squash on landing.</summary>
    public static SkeletonMotion Bounce(float height = 0.25f, float duration = 0.6f) => SkeletonMotion.Create(duration, (p, u) =>
    {
        float arc = 4 * u * (1 - u);
        float squash = 0.08f * (1 - arc) * MathF.Sin(MathF.PI * u * 2);
        for (int i = 0; i < p.Count; i++)
        {
            p.Move(i, new Vector2(0, height * arc));
            p.Scale(i, new Vector2(1 + squash, 1 - squash));
        }
    });

    /// <summary>Grows from nothing past full size and settles ("animation": a figure appears).</summary>
    public static SkeletonMotion Pop(float duration = 0.5f, float overshoot = 2.2f) => SkeletonMotion.Create(duration, (p, u) =>
    {
        for (int i = 0; i < p.Count; i++)
        {
            float k = EaseFunctions.Evaluate(Ease.OutBack, Staggered(u, i, p.Count, 0.3f), overshoot);
            p.Scale(i, k);
        }
    });

    /// <summary>Springs up out of its place, growing and brightening ("tanchu": pop out).</summary>
    public static SkeletonMotion PopOut(float rise = 0.35f, float duration = 0.6f) => SkeletonMotion.Create(duration, (p, u) =>
    {
        for (int i = 0; i < p.Count; i++)
        {
            float s = Staggered(u, i, p.Count, 0.35f);
            p.Scale(i, EaseFunctions.Evaluate(Ease.OutBack, s, 2.5f));
            p.Move(i, new Vector2(0, -rise * (1 - E(Ease.OutCubic, s))));
            p.Fade(i, E(Ease.OutQuad, s * 3));
        }
    });

    /// <summary>Parts spread away from the centre and turn outward ("dakai": opens up).</summary>
    public static SkeletonMotion Open(float spread = 0.25f, float degrees = 14f, float duration = 0.5f) => SkeletonMotion.Create(duration, (p, u) =>
    {
        float k = E(Ease.OutBack, u);
        for (int i = 0; i < p.Count; i++)
        {
            var from = p.SetupPosition(i);
            var dir = from.LengthSquared() > 1e-8f ? Vector2.Normalize(from) : new Vector2((i & 1) == 0 ? -1 : 1, 0);
            p.Move(i, dir * spread * k);
            p.Turn(i, -MathF.Sign(dir.X) * degrees * k);
            p.Scale(i, 1 + 0.12f * k);
        }
    });

    /// <summary>Rises from below into place with a little overshoot ("chu": comes out).</summary>
    public static SkeletonMotion ComeOut(float distance = 0.6f, float duration = 0.4f) => SkeletonMotion.Create(duration, (p, u) =>
    {
        for (int i = 0; i < p.Count; i++)
        {
            float s = Staggered(u, i, p.Count, 0.25f);
            p.Move(i, new Vector2(0, -distance * (1 - E(Ease.OutBack, s))));
            p.Scale(i, 0.7f + 0.3f * E(Ease.OutQuad, s));
        }
    });

    /// <summary>Ducks back down out of view and stays there ("shou": retracts).</summary>
    public static SkeletonMotion Retract(float distance = 0.6f, float duration = 0.35f) => SkeletonMotion.Create(duration, (p, u) =>
    {
        for (int i = 0; i < p.Count; i++)
        {
            float s = Staggered(u, p.Count - 1 - i, p.Count, 0.25f);
            p.Move(i, new Vector2(0, -distance * E(Ease.InBack, s)));
            p.Scale(i, 1 - 0.3f * E(Ease.InQuad, s));
        }
    });

    /// <summary>Holds the setup pose (a still animation).</summary>
    public static SkeletonMotion Still(float duration = 1f) => SkeletonMotion.Create(duration, (_, _) => { });

    /// <summary>Plays motions one after another as one animation.</summary>
    public static SkeletonMotion Chain(params SkeletonMotion[] parts)
    {
        float total = parts.Sum(m => m.Duration);
        return new Chained(total, parts);
    }

    sealed class Chained : SkeletonMotion
    {
        readonly SkeletonMotion[] parts;
        public Chained(float d, SkeletonMotion[] parts) : base(d) { this.parts = parts; }
        public override void Apply(SkeletonPose pose, float time)
        {
            foreach (var m in parts)
            {
                if (time <= m.Duration || m == parts[^1]) { m.Apply(pose, Math.Min(time, m.Duration)); return; }
                time -= m.Duration;
            }
        }
    }
}
