/*
 * Turns a tween's linear progress into eased progress by arithmetic alone, holding no state.
 * Evaluate pins both ends and then picks one formula per Ease. The elastic and bounce cases share
 * two helpers that describe only the Out shape; the In and InOut shapes mirror and halve it.
 * Tween.EasedProgress calls Evaluate when the tween has no curve of its own.
 */
namespace Loom.Tweening;

/// <summary>The ease curves: each maps linear progress 0…1 to eased progress, with 0 → 0 and 1 → 1.</summary>
public static class EaseFunctions
{
    const float HalfPi = MathF.PI / 2;

    /// <summary>Eased progress for <paramref name="t"/> in 0…1. <paramref name="overshoot"/> shapes Back eases (and the
    /// amplitude of Elastic ones); <paramref name="period"/> the Elastic wave (0 picks the usual 0.3).</summary>
    public static float Evaluate(Ease ease, float t, float overshoot = 1.70158f, float period = 0f)
    {
        // Some formulas only come near the ends, so both are pinned: InExpo would give 2^-10,
        // about 0.001, at 0, and OutExpo about 0.999 at 1. Progress outside the range is clamped
        // here too.
        if (t <= 0) return 0;
        if (t >= 1) return 1;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1 - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return -0.5f * (MathF.Cos(MathF.PI * t) - 1);
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return -t * (t - 2);
            case Ease.InOutQuad: return t < 0.5f ? 2 * t * t : -1 + (4 - 2 * t) * t;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { float u = t - 1; return u * u * u + 1; }
            case Ease.InOutCubic: return t < 0.5f ? 4 * t * t * t : (t - 1) * (2 * t - 2) * (2 * t - 2) + 1;
            case Ease.InQuart: return t * t * t * t;
            case Ease.OutQuart: { float u = t - 1; return 1 - u * u * u * u; }
            case Ease.InOutQuart: { if (t < 0.5f) return 8 * t * t * t * t; float u = t - 1; return 1 - 8 * u * u * u * u; }
            case Ease.InQuint: return t * t * t * t * t;
            case Ease.OutQuint: { float u = t - 1; return 1 + u * u * u * u * u; }
            case Ease.InOutQuint: { if (t < 0.5f) return 16 * t * t * t * t * t; float u = t - 1; return 1 + 16 * u * u * u * u * u; }
            case Ease.InExpo: return MathF.Pow(2, 10 * (t - 1));
            case Ease.OutExpo: return 1 - MathF.Pow(2, -10 * t);
            case Ease.InOutExpo: return t < 0.5f ? 0.5f * MathF.Pow(2, 20 * t - 10) : 1 - 0.5f * MathF.Pow(2, -20 * t + 10);
            case Ease.InCirc: return 1 - MathF.Sqrt(1 - t * t);
            case Ease.OutCirc: { float u = t - 1; return MathF.Sqrt(1 - u * u); }
            case Ease.InOutCirc:
                return t < 0.5f ? 0.5f * (1 - MathF.Sqrt(1 - 4 * t * t)) : 0.5f * (MathF.Sqrt(1 - (2 * t - 2) * (2 * t - 2)) + 1);
            case Ease.InBack: return t * t * ((overshoot + 1) * t - overshoot);
            // Runs past 1 and comes back: with the default overshoot, t = 0.5 gives u = -0.5 and
            // 0.25 * 0.35079 + 1, about 1.088.
            case Ease.OutBack: { float u = t - 1; return u * u * ((overshoot + 1) * u + overshoot) + 1; }
            case Ease.InOutBack:
            {
                float s = overshoot * 1.525f;
                if (t < 0.5f) { float u = 2 * t; return 0.5f * (u * u * ((s + 1) * u - s)); }
                { float u = 2 * t - 2; return 0.5f * (u * u * ((s + 1) * u + s) + 2); }
            }
            case Ease.InElastic: return 1 - Elastic(1 - t, overshoot, period);
            case Ease.OutElastic: return Elastic(t, overshoot, period);
            case Ease.InOutElastic:
                return t < 0.5f ? 0.5f * (1 - Elastic(1 - 2 * t, overshoot, period * 1.5f)) : 0.5f + 0.5f * Elastic(2 * t - 1, overshoot, period * 1.5f);
            case Ease.InBounce: return 1 - Bounce(1 - t);
            case Ease.OutBounce: return Bounce(t);
            case Ease.InOutBounce: return t < 0.5f ? 0.5f * (1 - Bounce(1 - 2 * t)) : 0.5f * Bounce(2 * t - 1) + 0.5f;
            // Four humps that peak at 1 and drop back to the line t between them: 1 at t = 0.125,
            // then 0.25 at t = 0.25.
            case Ease.Flash: return MathF.Abs(MathF.Sin(t * MathF.PI * 4)) * (1 - t) + t;
            // Unset ends up here with the OutQuad formula, unless the caller has replaced it
            // first, as Tween.EasedProgress does.
            default: return -t * (t - 2);
        }
    }

    static float Elastic(float t, float amplitude, float period)
    {
        if (period <= 0) period = 0.3f;
        // Asin takes nothing above 1, so an amplitude below 1 is raised to 1 to keep the result
        // from being NaN.
        float a = MathF.Max(1, amplitude);
        // Phase shift that makes the wave start at 0: at t = 0 the sine is -1/a, so the result is
        // a * (-1/a) + 1 = 0.
        float s = period / (2 * MathF.PI) * MathF.Asin(1 / a);
        return a * MathF.Pow(2, -10 * t) * MathF.Sin((t - s) * (2 * MathF.PI) / period) + 1;
    }

    static float Bounce(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        // Four parabolas that meet at 1, with low points of 0, 0.75, 0.9375 and 0.984375; at t =
        // 1/d the first gives n / (d * d) = 1.
        if (t < 1 / d) return n * t * t;
        if (t < 2 / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d; return n * t * t + 0.984375f;
    }
}
