using System.Numerics;

namespace Loom;

/// <summary>
/// A transform for UI: a rectangle placed by anchors (fractions of the parent rectangle), a pivot, an anchored
/// position and a size delta. The local position is derived from them whenever the parent's rectangle is known.
/// </summary>
public class RectTransform : Transform
{
    Vector2 anchorMin = new(0.5f, 0.5f), anchorMax = new(0.5f, 0.5f), pivot = new(0.5f, 0.5f);
    Vector2 anchoredPosition, sizeDelta = new(100, 100);

    public Vector2 AnchorMin { get => anchorMin; set { anchorMin = value; Changed(); } }
    public Vector2 AnchorMax { get => anchorMax; set { anchorMax = value; Changed(); } }
    public Vector2 Pivot { get => pivot; set { pivot = value; Changed(); } }
    public Vector2 AnchoredPosition { get => anchoredPosition; set { anchoredPosition = value; Changed(); } }
    public Vector2 SizeDelta { get => sizeDelta; set { sizeDelta = value; Changed(); } }

    /// <summary>The rectangle in local space, relative to the pivot.</summary>
    public Rect Rect
    {
        get
        {
            var size = ParentSize() * (anchorMax - anchorMin) + sizeDelta;
            return new Rect(-pivot * size, size);
        }
    }

    Vector2 ParentSize() => Parent is RectTransform p ? p.Rect.size : Vector2.Zero;

    /// <summary>Places the local position from anchors and pivot inside the parent's rectangle.</summary>
    public void ApplyLayout()
    {
        if (Parent is not RectTransform p) return;
        var pr = p.Rect;
        var size = pr.size * (anchorMax - anchorMin) + sizeDelta;
        var anchorRef = pr.min + pr.size * (anchorMin + (anchorMax - anchorMin) * pivot);
        var pos = anchorRef + anchoredPosition - (anchorMax - anchorMin) * 0 * size;
        var lp = LocalPosition;
        if (lp.X != pos.X || lp.Y != pos.Y) LocalPosition = new Vector3(pos.X, pos.Y, lp.Z);
    }

    void Changed()
    {
        ApplyLayout();
        Invalidate();
    }
}
