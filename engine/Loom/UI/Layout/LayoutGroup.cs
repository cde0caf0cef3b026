using System.Numerics;

namespace Loom;

/// <summary>
/// Base of the layout groups: places the active children (those not ignoring layout) inside the rectangle
/// minus <see cref="Padding"/>, aligned by <see cref="ChildAlignment"/> when they do not fill it. Children are
/// anchored to the top-left corner and placed with <see cref="RectTransform.SetInsetAndSizeFromParentEdge"/>.
/// The group is re-laid out when its properties, its size or its set of children change.
/// </summary>
public abstract class LayoutGroup : Component, IRequiresRect, ILayoutElement, ILayoutGroup, IRectSizeListener
{
    RectOffset padding = new();
    TextAnchor childAlignment = TextAnchor.UpperLeft;
    [NonSerialized] protected readonly List<RectTransform> rectChildren = new();
    [NonSerialized] Vector2 totalMin, totalPreferred, totalFlexible;
    [NonSerialized] int childSignature;

    public RectOffset Padding { get => padding; set { padding = value ?? new RectOffset(); SetDirty(); } }
    public TextAnchor ChildAlignment { get => childAlignment; set { childAlignment = value; SetDirty(); } }

    protected RectTransform Rect => RectTransform!;

    public virtual void CalculateLayoutInputHorizontal()
    {
        rectChildren.Clear();
        foreach (var child in Rect.children)
        {
            if (child is not RectTransform rc || !rc.Node.ActiveSelf) continue;
            bool ignore = false;
            foreach (var c in rc.Node.components)
                if (c is ILayoutIgnorer li && c.Enabled && !c.IsDestroyed && li.IgnoreLayout) { ignore = true; break; }
            if (!ignore) rectChildren.Add(rc);
        }
        childSignature = ComputeSignature();
    }

    public abstract void CalculateLayoutInputVertical();
    public abstract void SetLayoutHorizontal();
    public abstract void SetLayoutVertical();

    public virtual float MinWidth => totalMin.X;
    public virtual float PreferredWidth => totalPreferred.X;
    public virtual float FlexibleWidth => totalFlexible.X;
    public virtual float MinHeight => totalMin.Y;
    public virtual float PreferredHeight => totalPreferred.Y;
    public virtual float FlexibleHeight => totalFlexible.Y;
    public virtual int LayoutPriority => 0;

    protected float GetTotalMinSize(int axis) => axis == 0 ? totalMin.X : totalMin.Y;
    protected float GetTotalPreferredSize(int axis) => axis == 0 ? totalPreferred.X : totalPreferred.Y;
    protected float GetTotalFlexibleSize(int axis) => axis == 0 ? totalFlexible.X : totalFlexible.Y;

    protected void SetLayoutInputForAxis(float min, float preferred, float flexible, int axis)
    {
        if (axis == 0) { totalMin.X = min; totalPreferred.X = preferred; totalFlexible.X = flexible; }
        else { totalMin.Y = min; totalPreferred.Y = preferred; totalFlexible.Y = flexible; }
    }

    protected float GetAlignmentOnAxis(int axis) =>
        axis == 0 ? (int)childAlignment % 3 * 0.5f : (int)childAlignment / 3 * 0.5f;

    /// <summary>Where content of <paramref name="requiredSpaceWithoutPadding"/> starts along an axis (from the left or top).</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        float required = requiredSpaceWithoutPadding + (axis == 0 ? padding.Horizontal : padding.Vertical);
        float available = axis == 0 ? Rect.Rect.width : Rect.Rect.height;
        float surplus = available - required;
        return (axis == 0 ? padding.Left : padding.Top) + surplus * GetAlignmentOnAxis(axis);
    }

    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float size) =>
        child.SetInsetAndSizeFromParentEdge(axis == 0 ? RectTransform.Edge.Left : RectTransform.Edge.Top, pos, size);

    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos) =>
        child.SetInsetAndSizeFromParentEdge(axis == 0 ? RectTransform.Edge.Left : RectTransform.Edge.Top, pos,
            axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y);

    public void SetDirty()
    {
        if (Node is not null && RectTransform is { } rt) LayoutRebuilder.MarkLayoutForRebuild(rt);
    }

    protected internal override void OnEnable()
    {
        LayoutRebuilder.Register(this);
        SetDirty();
    }

    protected internal override void OnDisable()
    {
        LayoutRebuilder.Unregister(this);
        SetDirty();
    }

    void IRectSizeListener.OnRectSizeChanged() => SetDirty();
    void IRectSizeListener.OnChildRectSizeChanged() { }

    // Which children take part, and the padding: a change means the group must lay out again.
    int ComputeSignature()
    {
        var h = new HashCode();
        h.Add(padding.Signature);
        h.Add(ExtraSignature());
        foreach (var child in Rect.children)
        {
            h.Add(child.GetHashCode());
            h.Add(child.Node.ActiveSelf);
            foreach (var c in child.Node.components)
                if (c is ILayoutIgnorer li && c.Enabled) h.Add(li.IgnoreLayout);
        }
        return h.ToHashCode();
    }

    /// <summary>Properties of a subclass that affect layout but might be changed in place.</summary>
    protected virtual int ExtraSignature() => 0;

    internal bool ChildrenChanged() => ComputeSignature() != childSignature;
}
