using System.Numerics;
using Loom;
using Loom.Tweening;

namespace Lumira;

/// <summary>
/// The sliding list panel: <see cref="Show"/> slides the list panel and the category bar in from the right
/// edge (to −240 and −180 along x) over <see cref="Duration"/>, <see cref="Hide"/> slides both back to 0.
/// Each does nothing when the panel already is where it asks.
/// </summary>
public class ShowOrHideScrollView : Component
{
    public const float Duration = 0.6f;
    public const float ViewShown = -240f, ToggleShown = -180f;

    public bool isShow;
    public RectTransform? view, toggle;
    Tween? viewTween, toggleTween;

    public void Show()
    {
        if (isShow) return;
        isShow = true;
        Slide(ViewShown, ToggleShown);
    }

    public void Hide()
    {
        if (!isShow) return;
        isShow = false;
        Slide(0f, 0f);
    }

    void Slide(float viewX, float toggleX)
    {
        viewTween?.Kill();
        toggleTween?.Kill();
        viewTween = SlideX(view, viewX);
        toggleTween = SlideX(toggle, toggleX);
    }

    static Tween? SlideX(RectTransform? rt, float x)
    {
        if (rt is null || rt.IsDestroyed) return null;
        return DOTween.To(() => rt.AnchoredPosition.X, v => rt.AnchoredPosition = new Vector2(v, rt.AnchoredPosition.Y), x, Duration);
    }

    protected override void OnDestroy()
    {
        viewTween?.Kill();
        toggleTween?.Kill();
    }
}
