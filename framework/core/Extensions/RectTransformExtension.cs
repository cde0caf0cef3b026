using System.Numerics;
using Loom;

namespace Tavik.Extensions;

public static class RectTransformExtension
{
    /// <summary>The axis-aligned world rectangle around the rectangle's four world corners.</summary>
    public static Rect GetWorldRect(this RectTransform rect)
    {
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        float minX = corners.Min(c => c.X), maxX = corners.Max(c => c.X);
        float minY = corners.Min(c => c.Y), maxY = corners.Max(c => c.Y);
        return Rect.MinMaxRect(minX, minY, maxX, maxY);
    }

    /// <summary>Rebuilds the layout now, then the width the fitter's horizontal mode asks for (minimum or preferred).</summary>
    public static float GetFittingWidth(this RectTransform rect, ContentSizeFitter fitter)
    {
        LayoutRebuilder.ForceRebuildLayoutImmediate(rect);
        return fitter.HorizontalFit switch
        {
            ContentSizeFitter.FitMode.MinSize => LayoutUtility.GetMinWidth(rect),
            ContentSizeFitter.FitMode.PreferredSize => LayoutUtility.GetPreferredWidth(rect),
            _ => rect.Rect.width,
        };
    }

    // ---- conversions between rectangles, possibly on different canvases (through screen space) ----

    /// <summary>
    /// The anchored position that puts <paramref name="target"/>'s rectangle centre on <paramref name="rect"/>'s
    /// centre (the target's centre offset counts with its local scale). The target's current position when it has
    /// no parent rectangle or the point is off its parent's plane.
    /// </summary>
    public static Vector2 ConvertCenterTo(this RectTransform rect, RectTransform target)
    {
        if (!ToParentLocal(rect, new Vector3(rect.Rect.center, 0), target, out var local, out var parent)) return target.AnchoredPosition;
        var pr = parent.Rect;
        var pivotAt = local - target.Rect.center * Planar(target.LocalScale);
        var anchorRef = pr.min + pr.size * Vector2.Lerp(target.AnchorMin, target.AnchorMax, target.Pivot);
        return pivotAt - anchorRef;
    }

    /// <summary>
    /// <paramref name="rect"/>'s pivot point carried into <paramref name="target"/>'s parent rectangle, relative to
    /// that rectangle's centre: the anchored position of a centre-anchored target whose pivot sits on that point.
    /// </summary>
    public static Vector2 ConvertAnchorTo(this RectTransform rect, RectTransform target)
    {
        if (!ToParentLocal(rect, Vector3.Zero, target, out var local, out var parent)) return target.AnchoredPosition;
        return local - parent.Rect.center;
    }

    /// <summary>The rectangle size that makes <paramref name="target"/> as large in the world as <paramref name="rect"/>.</summary>
    public static Vector2 ConvertSizeTo(this RectTransform rect, RectTransform target) =>
        rect.Rect.size * Planar(rect.LossyScale) / NonZero(Planar(target.LossyScale));

    /// <summary>Moves this rectangle so that its centre lies on <paramref name="source"/>'s centre.</summary>
    public static void MakeSameCenterAs(this RectTransform rect, RectTransform source) => rect.AnchoredPosition = source.ConvertCenterTo(rect);

    /// <summary>Moves this rectangle so that its pivot lies on <paramref name="source"/>'s pivot (see <see cref="ConvertAnchorTo"/>).</summary>
    public static void MakeSameAnchorAs(this RectTransform rect, RectTransform source) => rect.AnchoredPosition = source.ConvertAnchorTo(rect);

    /// <summary>Resizes this rectangle (keeping its anchors) to <paramref name="source"/>'s size in the world.</summary>
    public static void MakeSameSizeAs(this RectTransform rect, RectTransform source)
    {
        var size = source.ConvertSizeTo(rect);
        rect.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, size.X);
        rect.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, size.Y);
    }

    static bool ToParentLocal(RectTransform from, Vector3 fromLocal, RectTransform target, out Vector2 local, out RectTransform parent)
    {
        local = default;
        parent = null!;
        if (target.Parent is not RectTransform p) return false;
        parent = p;
        var screen = UISpace.WorldToScreen(CameraOf(from), from.TransformPoint(fromLocal));
        return UISpace.ScreenPointToLocalPointInRectangle(p, screen, CameraOf(target), out local);
    }

    /// <summary>The event camera of the rectangle's root canvas (none for a screen overlay).</summary>
    static Camera? CameraOf(RectTransform rt)
    {
        for (var t = (Transform?)rt; t is not null; t = t.Parent)
            if (t.Node.GetComponent<Canvas>() is { } c && c.IsRootCanvas) return c.EventCamera;
        return null;
    }

    static Vector2 Planar(Vector3 v) => new(v.X, v.Y);
    static Vector2 NonZero(Vector2 v) => new(v.X == 0 ? 1 : v.X, v.Y == 0 ? 1 : v.Y);
}
