/*
 * Builds ready-to-play tweens for transforms, sprites, cameras and colour or alpha targets. Most
 * shortcuts widen their end value to a Vector4 with V and pass it through S to DOTween.Shortcut,
 * which rents a tweener and binds it to the owner. Punches take another path: a plain 0 to 1 float
 * tween whose setter adds a damped wave to a stored rest value. The control methods at the end
 * find tweens again through that same target binding.
 */
using System.Numerics;

namespace Loom.Tweening;

/// <summary>
/// Tweens of engine values, each bound to its owner as target (so <c>DOTween.Kill(transform)</c> finds them and
/// destroying the owner kills them). Positions are world or local as named; rotations are Euler degrees.
/// </summary>
public static class ShortcutExtensions
{
    /// <summary>
    /// A single number goes in x, also for a Y, a Z or an alpha: DOMoveY(t, 5, 1) passes (5, 0, 0,
    /// 0), and the property alone says which component is meant.
    /// </summary>
    static Vector4 V(float x) => new(x, 0, 0, 0);
    static Vector4 V(Vector2 v) => new(v, 0, 0);
    static Vector4 V(Vector3 v) => new(v, 0);
    static Vector4 V(Color c) => new(c.r, c.g, c.b, c.a);

    /// <summary>
    /// Shortcut sets the owner as the tween's target, which is what DOTween.Kill matches on. Only
    /// an owner that is a LoomObject is also watched for being destroyed (Tween.TargetDead).
    /// </summary>
    static Tweener S(TweenProperty p, object owner, Vector4 end, float duration) => DOTween.Shortcut(p, owner, end, duration);

    // ---- Transform ----

    public static Tweener DOMove(this Transform t, Vector3 endValue, float duration) => S(TweenProperty.Position, t, V(endValue), duration);
    public static Tweener DOMoveX(this Transform t, float endValue, float duration) => S(TweenProperty.PositionX, t, V(endValue), duration);
    public static Tweener DOMoveY(this Transform t, float endValue, float duration) => S(TweenProperty.PositionY, t, V(endValue), duration);
    public static Tweener DOMoveZ(this Transform t, float endValue, float duration) => S(TweenProperty.PositionZ, t, V(endValue), duration);
    public static Tweener DOLocalMove(this Transform t, Vector3 endValue, float duration) => S(TweenProperty.LocalPosition, t, V(endValue), duration);
    public static Tweener DOLocalMoveX(this Transform t, float endValue, float duration) => S(TweenProperty.LocalPositionX, t, V(endValue), duration);
    public static Tweener DOLocalMoveY(this Transform t, float endValue, float duration) => S(TweenProperty.LocalPositionY, t, V(endValue), duration);
    public static Tweener DOLocalMoveZ(this Transform t, float endValue, float duration) => S(TweenProperty.LocalPositionZ, t, V(endValue), duration);

    public static Tweener DOScale(this Transform t, Vector3 endValue, float duration) => S(TweenProperty.LocalScale, t, V(endValue), duration);
    /// <summary>
    /// Spreads the one number over the three axes, so 2 becomes (2, 2, 2, 0) and the same property
    /// as the Vector3 overload can be used.
    /// </summary>
    public static Tweener DOScale(this Transform t, float endValue, float duration) => S(TweenProperty.LocalScale, t, V(new Vector3(endValue)), duration);
    public static Tweener DOScaleX(this Transform t, float endValue, float duration) => S(TweenProperty.LocalScaleX, t, V(endValue), duration);
    public static Tweener DOScaleY(this Transform t, float endValue, float duration) => S(TweenProperty.LocalScaleY, t, V(endValue), duration);

    public static Tweener DORotate(this Transform t, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast) => Rot(TweenProperty.Rotation, t, endValue, duration, mode);
    public static Tweener DOLocalRotate(this Transform t, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast) => Rot(TweenProperty.LocalRotation, t, endValue, duration, mode);

    /// <summary>
    /// Marks the tweener as rotating by Euler degrees. The flags are set after Setup but before the
    /// tween's first update, so they are in place when Startup runs.
    /// </summary>
    static Tweener Rot(TweenProperty p, Transform t, Vector3 end, float duration, RotateMode mode)
    {
        var tw = S(p, t, V(end), duration);
        tw.isEuler = true;
        tw.rotateBeyond360 = mode == RotateMode.FastBeyond360;
        return tw;
    }

    /// <summary>Kicks the scale by <paramref name="punch"/> and lets it spring back, <paramref name="vibrato"/> swings in all.</summary>
    public static Tweener DOPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(TweenProperty.LocalScale, t, punch, duration, vibrato, elasticity);

    /// <summary>
    /// Swings the local position, so the punch is measured in the parent's space.
    /// </summary>
    public static Tweener DOPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(TweenProperty.LocalPosition, t, punch, duration, vibrato, elasticity);

    /// <summary>
    /// The rest value is read when the shortcut is called, not when the tween starts, so a delayed
    /// or sequenced punch still swings around and ends on the value from the time of the call.
    /// </summary>
    static Tweener Punch(TweenProperty p, Transform t, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        // The value swings around its rest value: a damped sine over the tween's progress.
        var rest = p.Get(DummyFor(t));
        // Captured by both lambdas below: the getter supplies the start value 0 and the setter
        // keeps it in step with the tween.
        float progress = 0;
        // Linear ease keeps x equal to the share of the duration that has passed, so the swings
        // are evenly spaced and the damping in the wave is the only shaping.
        var tw = DOTween.To(() => progress, x =>
        {
            progress = x;
            // Blends two damped sines by elasticity: at 1, vibrato half-waves that swing to both
            // sides; at 0, one outward swing that never goes negative. With vibrato 10 and
            // elasticity 1, x = 0.05 gives 0.95 and x = 0.15 gives -0.85. The factor 1 - x makes
            // the wave 0 at x = 1, so the value ends exactly at rest. A vibrato below 1 counts as
            // 1.
            float wave = MathF.Sin(x * MathF.PI * Math.Max(1, vibrato)) * (1 - x) * Math.Clamp(elasticity, 0, 1) + (1 - x) * (1 - Math.Clamp(elasticity, 0, 1)) * MathF.Sin(x * MathF.PI);
            // Adds the wave to the stored rest value rather than to the current one, so steps
            // don't build on each other.
            if (t) p.Set(DummyFor(t), rest + V(punch) * wave);
        }, 1f, duration).SetEase(Ease.Linear);
        // DOTween.To leaves the target unset, so it is bound here; without it DOKill on the
        // transform would miss the punch and destroying the transform would not end it.
        tw.target = t;
        return tw;
    }

    /// <summary>
    /// Points the shared tweener at this transform so that the property's Get and Set can reach it.
    /// Use the result at once: the next call changes its owner.
    /// </summary>
    static Tweener DummyFor(Transform t)
    {
        punchAccess.owner = t;
        return punchAccess;
    }

    /// <summary>
    /// Serves only to carry an owner; it is not rented from the manager and never played. Sharing
    /// it means a punch step creates no new Tweener.
    /// </summary>
    static readonly Tweener punchAccess = new();

    // ---- RectTransform ----

    public static Tweener DOAnchorPos(this RectTransform t, Vector2 endValue, float duration) => S(TweenProperty.AnchoredPosition, t, V(endValue), duration);
    public static Tweener DOAnchorPosX(this RectTransform t, float endValue, float duration) => S(TweenProperty.AnchoredPositionX, t, V(endValue), duration);
    public static Tweener DOAnchorPosY(this RectTransform t, float endValue, float duration) => S(TweenProperty.AnchoredPositionY, t, V(endValue), duration);
    public static Tweener DOSizeDelta(this RectTransform t, Vector2 endValue, float duration) => S(TweenProperty.SizeDelta, t, V(endValue), duration);

    // ---- colours ----

    public static Tweener DOColor(this SpriteRenderer r, Color endValue, float duration) => S(TweenProperty.SpriteColor, r, V(endValue), duration);
    /// <summary>
    /// The end alpha travels in x of the vector, not in w where V(Color) puts a colour's alpha.
    /// </summary>
    public static Tweener DOFade(this SpriteRenderer r, float endValue, float duration) => S(TweenProperty.SpriteAlpha, r, V(endValue), duration);

    /// <summary>Colour tween of any <see cref="IColorTarget"/> (UI images and texts); bound to it as target.</summary>
    public static Tweener DOColor(this IColorTarget g, Color endValue, float duration) => S(TweenProperty.TargetColor, g, V(endValue), duration);

    /// <summary>Alpha of an <see cref="IColorTarget"/>'s colour.</summary>
    public static Tweener DOFade(this IColorTarget g, float endValue, float duration) => S(TweenProperty.TargetColorAlpha, g, V(endValue), duration);

    /// <summary>Opacity of an <see cref="IAlphaTarget"/> (canvas groups).</summary>
    public static Tweener DOFade(this IAlphaTarget g, float endValue, float duration) => S(TweenProperty.TargetAlpha, g, V(endValue), duration);

    public static Tweener DOOrthoSize(this Camera c, float endValue, float duration) => S(TweenProperty.OrthoSize, c, V(endValue), duration);

    // ---- per-target control ----

    public static int DOKill(this LoomObject target, bool complete = false) => DOTween.Kill(target, complete);
    /// <summary>
    /// Returns how many tweens matched by target or id, including those ForceComplete leaves alone
    /// because they were already complete. Without a running engine or with a null target it
    /// returns 0.
    /// </summary>
    public static int DOComplete(this LoomObject target) => DOTween.Complete(target);
    public static int DOPause(this LoomObject target) => DOTween.Pause(target);
    public static int DOPlay(this LoomObject target) => DOTween.Play(target);
    /// <summary>
    /// Reaches only tweens that are still alive: one that finished with auto-kill on is gone, so
    /// use SetAutoKill(false) on tweens meant to be restarted.
    /// </summary>
    public static int DORestart(this LoomObject target) => DOTween.Restart(target);
}
