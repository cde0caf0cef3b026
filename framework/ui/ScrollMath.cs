using System.Numerics;
using Loom;

namespace Tavik.UI;

/// <summary>Geometry the scroll views share, worked out in the viewport's own space.</summary>
internal static class ScrollMath
{
    /// <summary>
    /// How far the content must move (in the viewport's space, which is the content's parent space) so that the
    /// item's leading edge sits <paramref name="margin"/> inside the viewport's leading edge. Leading is where the
    /// items start: the left for rightward lists, the top for downward ones.
    /// </summary>
    public static Vector2 OffsetToLeadingEdge(RectTransform viewport, RectTransform item, Vector2 direction, bool vertical, float margin)
    {
        var view = viewport.Rect;
        var r = Bounds(viewport, item);
        if (!vertical)
            return new Vector2(direction.X > 0 ? view.xMin + margin - r.xMin : view.xMax - margin - r.xMax, 0);
        return new Vector2(0, direction.Y < 0 ? view.yMax - margin - r.yMax : view.yMin + margin - r.yMin);
    }

    /// <summary>How far the content must move so that the item's centre sits on <paramref name="centre"/> (viewport space) along the axis.</summary>
    public static Vector2 OffsetToCentre(RectTransform viewport, RectTransform item, Vector2 centre, bool vertical)
    {
        var c = Bounds(viewport, item).center;
        return vertical ? new Vector2(0, centre.Y - c.Y) : new Vector2(centre.X - c.X, 0);
    }

    /// <summary>The item's rectangle in the viewport's local space.</summary>
    public static Rect Bounds(RectTransform viewport, RectTransform item)
    {
        var r = item.Rect;
        var m = item.LocalToWorldMatrix * viewport.WorldToLocalMatrix;
        var a = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0), m);
        var b = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), m);
        return Rect.MinMaxRect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }
}
