using System.Numerics;
using Loom.Skeletal;
using Loom.Tweening;

namespace Lumira;

/// <summary>
/// The object panel's tab column as a skeleton whose parts are the tabs. "chu" plays as a list comes out: the
/// tabs lean out towards the list one after another and settle back. "shou" plays as the panel goes away: they
/// tuck in towards the edge and spring back. Both end where they began, so the column always rests in its laid
/// out pose whichever played last. Distances are in motion units (100 canvas units).
/// </summary>
public static class TabColumnMotions
{
    public const float ComeOutSeconds = 0.55f, RetractSeconds = 0.4f;

    public static SkeletonData Create() => new SkeletonData()
        .Add(DUItemToggle.ComeOutAnimation, Lean(-0.22f, 1.12f, ComeOutSeconds, fromTop: true))
        .Add(DUItemToggle.RetractAnimation, Lean(0.16f, 0.9f, RetractSeconds, fromTop: false));

    /// <summary>Each tab moves <paramref name="dx"/> sideways and scales to <paramref name="scale"/> and back, in turn.</summary>
    static SkeletonMotion Lean(float dx, float scale, float seconds, bool fromTop) => SkeletonMotion.Create(seconds, (p, u) =>
    {
        for (int i = 0; i < p.Count; i++)
        {
            int order = fromTop ? i : p.Count - 1 - i;
            float s = Staggered(u, order, p.Count, 0.4f);
            // Out and back: a sine arch, eased so the return lands softly.
            float k = MathF.Sin(MathF.PI * EaseFunctions.Evaluate(Ease.OutQuad, s));
            p.Move(i, new Vector2(dx * k, 0));
            p.Scale(i, 1 + (scale - 1) * k);
        }
    });

    static float Staggered(float u, int i, int n, float spread)
    {
        if (n <= 1) return u;
        float start = spread * i / (n - 1);
        return Math.Clamp((u - start) / (1 - spread), 0, 1);
    }
}
