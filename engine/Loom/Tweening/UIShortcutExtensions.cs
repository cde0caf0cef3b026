/*
 * Starts tweens on UI components by pairing a shared TweenProperty with an end value packed the
 * way that property expects, then handing both to DOTween.Shortcut with the component as owner.
 */
using System.Numerics;

namespace Loom.Tweening;

/// <summary>Tweens of UI values: graphic tints (images, texts), canvas group opacity, slider values and scroll positions.</summary>
public static class UIShortcutExtensions
{
    static Tweener S(TweenProperty p, object owner, Vector4 end, float duration) => DOTween.Shortcut(p, owner, end, duration);

    /// <summary>
    /// All four channels are driven, alpha included.
    /// </summary>
    public static Tweener DOColor(this Graphic g, Color endValue, float duration) =>
        S(TweenProperty.GraphicColor, g, new Vector4(endValue.r, endValue.g, endValue.b, endValue.a), duration);

    /// <summary>
    /// The end alpha goes in X, where GraphicAlpha reads it, and the tint itself is kept.
    /// </summary>
    public static Tweener DOFade(this Graphic g, float endValue, float duration) => S(TweenProperty.GraphicAlpha, g, new Vector4(endValue, 0, 0, 0), duration);

    public static Tweener DOFade(this CanvasGroup g, float endValue, float duration) => S(TweenProperty.GroupAlpha, g, new Vector4(endValue, 0, 0, 0), duration);

    public static Tweener DOValue(this Slider s, float endValue, float duration) => S(TweenProperty.SliderValue, s, new Vector4(endValue, 0, 0, 0), duration);

    /// <summary>
    /// Drives both axes together, with X horizontal and Y vertical; the two methods below drive one
    /// each.
    /// </summary>
    public static Tweener DONormalizedPos(this ScrollRect s, Vector2 endValue, float duration) => S(TweenProperty.ScrollPosition, s, new Vector4(endValue, 0, 0), duration);
    public static Tweener DOHorizontalNormalizedPos(this ScrollRect s, float endValue, float duration) => S(TweenProperty.ScrollX, s, new Vector4(endValue, 0, 0, 0), duration);
    public static Tweener DOVerticalNormalizedPos(this ScrollRect s, float endValue, float duration) => S(TweenProperty.ScrollY, s, new Vector4(endValue, 0, 0, 0), duration);
}
