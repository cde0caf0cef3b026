using System.Numerics;

namespace Loom;

/// <summary>
/// A transform for UI: a rectangle placed inside its parent's rectangle by anchors (fractions of the parent
/// rectangle), a pivot (the fraction of its own rectangle that sits on the local origin), an anchored position
/// (the pivot's offset from the anchor reference point) and a size delta (the size beyond the anchor span).
/// <para>The local position always follows from those values and the parent's rectangle: when the parent's
/// rectangle changes (a canvas resize, a layout pass), the children are re-placed at once. Setting the local
/// position directly (a tween, a drag) moves the anchored position with it, and re-parenting with
/// world position kept re-derives the anchored position.</para>
/// </summary>
public class RectTransform : Transform
{
    public enum Edge { Left, Right, Top, Bottom }
    public enum Axis { Horizontal, Vertical }

    Vector2 anchorMin = new(0.5f, 0.5f), anchorMax = new(0.5f, 0.5f), pivot = new(0.5f, 0.5f);
    Vector2 anchoredPosition, sizeDelta = new(100, 100);

    // Derived state: never copied by Instantiate, so a clone recomputes it under its new parent.
    [NonSerialized] Rect rect;
    [NonSerialized] bool dirty = true;
    [NonSerialized] bool applying;
    [NonSerialized] RectTransform? seenParent;
    [NonSerialized] Transform? seenAnyParent;
    [NonSerialized] int seenParentRectVersion = -1;
    [NonSerialized] int rectVersion;
    [NonSerialized] Vector3 appliedLocal;
    [NonSerialized] bool hasApplied;

    public Vector2 AnchorMin { get => anchorMin; set { if (anchorMin == value) return; anchorMin = value; Changed(); } }
    public Vector2 AnchorMax { get => anchorMax; set { if (anchorMax == value) return; anchorMax = value; Changed(); } }
    public Vector2 Pivot { get => pivot; set { if (pivot == value) return; pivot = value; Changed(); } }

    public Vector2 AnchoredPosition
    {
        get { EnsureValid(); return anchoredPosition; }
        set { if (anchoredPosition == value) return; anchoredPosition = value; Changed(); }
    }

    public Vector2 SizeDelta { get => sizeDelta; set { if (sizeDelta == value) return; sizeDelta = value; Changed(); } }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get { var ap = AnchoredPosition; return ap - sizeDelta * pivot; }
        set
        {
            var ap = AnchoredPosition;
            var offset = value - (ap - sizeDelta * pivot);
            sizeDelta -= offset;
            anchoredPosition = ap + offset * (Vector2.One - pivot);
            Changed();
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get { var ap = AnchoredPosition; return ap + sizeDelta * (Vector2.One - pivot); }
        set
        {
            var ap = AnchoredPosition;
            var offset = value - (ap + sizeDelta * (Vector2.One - pivot));
            sizeDelta += offset;
            anchoredPosition = ap + offset * pivot;
            Changed();
        }
    }

    /// <summary>The rectangle in local space; its origin is the pivot.</summary>
    public Rect Rect { get { EnsureValid(); return rect; } }

    /// <summary>Increments whenever <see cref="Rect"/> changes (children use it to know when to re-place themselves).</summary>
    public int RectVersion { get { EnsureValid(); return rectVersion; } }

    /// <summary>Sets the anchors and the pivot together (one re-placement instead of three).</summary>
    public void SetAnchorsAndPivot(Vector2 min, Vector2 max, Vector2 newPivot)
    {
        anchorMin = min; anchorMax = max; pivot = newPivot;
        Changed();
    }

    /// <summary>Stretches to fill the parent with the given insets (left, bottom, right, top).</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        anchorMin = Vector2.Zero; anchorMax = Vector2.One;
        sizeDelta = new Vector2(-(left + right), -(bottom + top));
        anchoredPosition = new Vector2(left, bottom) + sizeDelta * pivot;
        Changed();
    }

    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        int i = (int)axis;
        var parentSize = ParentSize();
        var sd = sizeDelta;
        if (i == 0) sd.X = size - parentSize.X * (anchorMax.X - anchorMin.X);
        else sd.Y = size - parentSize.Y * (anchorMax.Y - anchorMin.Y);
        SizeDelta = sd;
    }

    /// <summary>Anchors to one edge of the parent, <paramref name="inset"/> away from it, with the given size along that axis.</summary>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        EnsureValid();
        bool vertical = edge is Edge.Top or Edge.Bottom;
        bool end = edge is Edge.Top or Edge.Right;
        float a = end ? 1f : 0f;
        if (vertical)
        {
            anchorMin.Y = a; anchorMax.Y = a;
            sizeDelta.Y = size;
            anchoredPosition.Y = end ? -inset - size * (1f - pivot.Y) : inset + size * pivot.Y;
        }
        else
        {
            anchorMin.X = a; anchorMax.X = a;
            sizeDelta.X = size;
            anchoredPosition.X = end ? -inset - size * (1f - pivot.X) : inset + size * pivot.X;
        }
        Changed();
    }

    /// <summary>Fills <paramref name="corners"/> with the local corners: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetLocalCorners(Vector3[] corners)
    {
        if (corners is null || corners.Length < 4) throw new ArgumentException("corners needs four entries", nameof(corners));
        var r = Rect;
        corners[0] = new Vector3(r.xMin, r.yMin, 0);
        corners[1] = new Vector3(r.xMin, r.yMax, 0);
        corners[2] = new Vector3(r.xMax, r.yMax, 0);
        corners[3] = new Vector3(r.xMax, r.yMin, 0);
    }

    /// <summary>Fills <paramref name="corners"/> with the world corners: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        GetLocalCorners(corners);
        var m = LocalToWorldMatrix;
        for (int i = 0; i < 4; i++) corners[i] = Vector3.Transform(corners[i], m);
    }

    /// <summary>The axis-aligned world bounds of the four corners.</summary>
    public Rect WorldRect
    {
        get
        {
            var r = Rect;
            var m = LocalToWorldMatrix;
            var a = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0), m);
            var b = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0), m);
            var c = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), m);
            var d = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0), m);
            return Rect.MinMaxRect(MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
                MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)), MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
        }
    }

    /// <summary>True when the local point (in this rectangle's space) lies inside the rectangle.</summary>
    public bool ContainsLocal(Vector2 local) => Rect.Contains(local);

    Vector2 ParentSize() => Parent is RectTransform p ? p.Rect.size : Vector2.Zero;

    /// <summary>Brings the rectangle and local position up to date with the parent (cheap when nothing changed).</summary>
    public void EnsureValid()
    {
        if (applying) return;
        var p = Parent as RectTransform;
        if (p is not null) p.EnsureValid();
        if (!dirty && p == seenParent && (p is null || p.rectVersion == seenParentRectVersion) && (object?)Parent == seenAnyParent) return;
        Recalculate(propagate: false);
    }

    /// <summary>As <see cref="EnsureValid"/>, trusting that the parent is already valid (top-down walks).</summary>
    internal void ValidateAgainstParent()
    {
        if (applying) return;
        var p = Parent as RectTransform;
        if (!dirty && p == seenParent && (p is null || p.rectVersion == seenParentRectVersion) && (object?)Parent == seenAnyParent) return;
        Recalculate(propagate: false);
    }

    void Changed()
    {
        Recalculate(propagate: true);
    }

    void Recalculate(bool propagate)
    {
        if (applying) return;
        applying = true;
        Rect newRect;
        bool sizeChanged;
        try
        {
            var parentAny = Parent;
            var p = parentAny as RectTransform;
            if ((object?)parentAny != seenAnyParent && hasApplied && seenAnyParent is not null)
            {
                // Re-parented through Transform.SetParent: when the move kept the world position (the local
                // position changed), the anchored position follows the new local position.
                var lp = LocalPosition;
                if (p is not null && (lp.X != appliedLocal.X || lp.Y != appliedLocal.Y))
                {
                    var pr0 = p.rect;
                    anchoredPosition = new Vector2(lp.X, lp.Y) - AnchorReference(pr0);
                }
            }
            seenAnyParent = parentAny;
            if (p is not null)
            {
                var pr = p.rect;
                var size = pr.size * (anchorMax - anchorMin) + sizeDelta;
                newRect = new Rect(-pivot * size, size);
                var pos = AnchorReference(pr) + anchoredPosition;
                var local = LocalPosition;
                if (local.X != pos.X || local.Y != pos.Y) LocalPosition = new Vector3(pos.X, pos.Y, local.Z);
                seenParent = p;
                seenParentRectVersion = p.rectVersion;
            }
            else
            {
                newRect = new Rect(-pivot * sizeDelta, sizeDelta);
                seenParent = null;
                seenParentRectVersion = -1;
            }
            appliedLocal = LocalPosition;
            hasApplied = true;
            dirty = false;
            sizeChanged = newRect.width != rect.width || newRect.height != rect.height;
            if (newRect != rect)
            {
                rect = newRect;
                rectVersion++;
            }
            else if (!propagate) return;
        }
        finally { applying = false; }

        if (sizeChanged) NotifySizeChanged();
        // Children re-place themselves now so world positions are right for whoever reads them next.
        foreach (var c in children)
            if (c is RectTransform rc && rc.seenParentRectVersion != rectVersion | rc.dirty) rc.Recalculate(propagate: false);
    }

    // The point in the parent's space that anchoredPosition is measured from.
    Vector2 AnchorReference(Rect parentRect) =>
        parentRect.min + parentRect.size * (anchorMin + (anchorMax - anchorMin) * pivot);

    void NotifySizeChanged()
    {
        if (Node is null) return;
        foreach (var c in Node.components)
            if (c is IRectSizeListener l && !c.IsDestroyed) l.OnRectSizeChanged();
        if (Parent is RectTransform p && p.Node is not null)
            foreach (var c in p.Node.components)
                if (c is ILayoutGroup && c is IRectSizeListener pl && !c.IsDestroyed) pl.OnChildRectSizeChanged();
    }

    protected override void OnTransformChanged()
    {
        base.OnTransformChanged();
        if (applying) return;
        if ((object?)Parent != seenAnyParent)
        {
            var old = seenAnyParent as RectTransform;
            Recalculate(propagate: true);
            if (old is not null) LayoutRebuilder.MarkLayoutForRebuild(old);
            LayoutRebuilder.MarkParentLayout(this);
            return;
        }
        // The local position was set from outside (a tween or a drag): the anchored position follows it.
        if (Parent is RectTransform p && hasApplied)
        {
            var lp = LocalPosition;
            if (lp.X != appliedLocal.X || lp.Y != appliedLocal.Y)
            {
                anchoredPosition = new Vector2(lp.X, lp.Y) - AnchorReference(p.Rect);
                appliedLocal = lp;
            }
        }
    }
}
