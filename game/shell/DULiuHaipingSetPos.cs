using System.Numerics;
using Loom;

namespace Lumira;

/// <summary>
/// Keeps a panel inside the usable part of the screen: its anchors become the safe rectangle (in parts of the
/// parent), computed from the screen's safe area. The rectangle is shared by every such panel and computed again
/// in the frame the safe area changes (a rotation, a simulated notch), so panels move within one frame.
/// </summary>
public class DULiuHaipingSetPos : Component
{
    [NonSerialized] public RectTransform? rect;
    /// <summary>The safe rectangle every panel uses; zero until the first panel computes it.</summary>
    public static Rect cacheSafeArea;
    /// <summary>The screen safe area this panel last applied.</summary>
    [NonSerialized] public Rect screenSafeArea;

    protected override void Awake()
    {
        rect = RectTransform;
        if (cacheSafeArea == default) cacheSafeArea = GetSafeArea();
        ApplySafeArea(cacheSafeArea);
    }

    protected override void Update()
    {
        var now = Screen.safeArea;
        if (now == screenSafeArea) return;
        screenSafeArea = now;
        cacheSafeArea = GetSafeArea();
        ApplySafeArea(cacheSafeArea);
    }

    /// <summary>Screen width, screen height and half the safe area's bottom offset, in pixels.</summary>
    public static (float width, float height, float halfBottom) GetCustomerSceneParam() =>
        (Screen.width, Screen.height, Screen.safeArea.y / 2f);

    /// <summary>The anchor rectangle: inset on both ends of the long side by half the bottom offset, over the screen width.</summary>
    public static Rect GetSafeArea()
    {
        var (width, _, halfBottom) = GetCustomerSceneParam();
        float i = width > 0 ? halfBottom / width : 0f;
        return Screen.orientation is ScreenOrientation.Portrait or ScreenOrientation.PortraitUpsideDown
            ? new Rect(0, i, 1, 1 - i)
            : new Rect(i, 0, 1 - i, 1);
    }

    /// <summary>Anchors the panel from (x, y) to (width, height) of <paramref name="r"/>.</summary>
    public void ApplySafeArea(Rect r)
    {
        if (rect is null) return;
        rect.AnchorMin = new Vector2(r.x, r.y);
        rect.AnchorMax = new Vector2(r.width, r.height);
    }
}
