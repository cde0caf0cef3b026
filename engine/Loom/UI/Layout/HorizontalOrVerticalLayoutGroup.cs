/*
 * Shared arithmetic for rows and columns, where isVertical selects a column. CalcAlongAxis adds up
 * the children's sizes along the stacking direction, takes the largest across it, and records the
 * totals for the axis. SetChildrenAlongAxis then compares those totals with the actual size to
 * place the children, so it must run after CalcAlongAxis for the same axis and with the same
 * isVertical. Both read the children through GetChildSizes, which keeps measuring and placing
 * consistent.
 */
namespace Loom;

/// <summary>
/// Lays children out in a row or a column with <see cref="Spacing"/> between them. With child control on an
/// axis, children are sized from their min/preferred/flexible sizes: between min and preferred as space allows,
/// then surplus shared by flexibility. Force-expand gives every child a flexibility of at least 1.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    float spacing;
    /// <summary>
    /// With these defaults a new group sizes its children on both axes and stretches them over
    /// spare room.
    /// </summary>
    bool forceExpandWidth = true, forceExpandHeight = true, controlWidth = true, controlHeight = true;

    public float Spacing { get => spacing; set { spacing = value; SetDirty(); } }
    public bool ChildForceExpandWidth { get => forceExpandWidth; set { forceExpandWidth = value; SetDirty(); } }
    public bool ChildForceExpandHeight { get => forceExpandHeight; set { forceExpandHeight = value; SetDirty(); } }
    public bool ChildControlWidth { get => controlWidth; set { controlWidth = value; SetDirty(); } }
    public bool ChildControlHeight { get => controlHeight; set { controlHeight = value; SetDirty(); } }

    protected override int ExtraSignature() => HashCode.Combine(spacing);

    protected void CalcAlongAxis(int axis, bool isVertical)
    {
        float combinedPadding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        bool control = axis == 0 ? controlWidth : controlHeight;
        bool expand = axis == 0 ? forceExpandWidth : forceExpandHeight;
        float totalMin = combinedPadding, totalPreferred = combinedPadding, totalFlexible = 0;
        // True when the axis runs across the stacking direction: width in a column, height in a
        // row.
        bool alongOther = isVertical ^ (axis == 1);
        foreach (var child in rectChildren)
        {
            GetChildSizes(child, axis, control, expand, out var min, out var preferred, out var flexible);
            if (alongOther)
            {
                totalMin = MathF.Max(min + combinedPadding, totalMin);
                totalPreferred = MathF.Max(preferred + combinedPadding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + spacing;
                totalPreferred += preferred + spacing;
                totalFlexible += flexible;
            }
        }
        // The loop adds a spacing after each child, so the last one is removed. Padding 20,
        // minimums 50 and 30 and spacing 10 give 20 + 60 + 40 - 10 = 110.
        if (!alongOther && rectChildren.Count > 0) { totalMin -= spacing; totalPreferred -= spacing; }
        // A child may prefer less than its minimum; the total preferred size must still not fall
        // below the total minimum.
        totalPreferred = MathF.Max(totalMin, totalPreferred);
        SetLayoutInputForAxis(totalMin, totalPreferred, totalFlexible, axis);
    }

    protected void SetChildrenAlongAxis(int axis, bool isVertical)
    {
        float size = axis == 0 ? Rect.Rect.width : Rect.Rect.height;
        bool control = axis == 0 ? controlWidth : controlHeight;
        bool expand = axis == 0 ? forceExpandWidth : forceExpandHeight;
        float alignment = GetAlignmentOnAxis(axis);
        bool alongOther = isVertical ^ (axis == 1);
        float combinedPadding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        if (alongOther)
        {
            float inner = size - combinedPadding;
            foreach (var child in rectChildren)
            {
                GetChildSizes(child, axis, control, expand, out var min, out var preferred, out var flexible);
                // Across the stack, a child fills the inner size within its limits. With inner
                // 200, minimum 50 and preferred 120 it gets 120, or 200 if it is flexible. Taking
                // the larger of min and preferred keeps that upper bound from dropping below the
                // lower one, which Math.Clamp rejects.
                float required = Math.Clamp(inner, min, flexible > 0 ? size : MathF.Max(min, preferred));
                float start = GetStartOffset(axis, required);
                if (control) SetChildAlongAxis(child, axis, start, required);
                else
                {
                    // A child whose size is not controlled keeps it, and only its position within
                    // the slot follows the alignment.
                    float own = axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y;
                    SetChildAlongAxis(child, axis, start + (required - own) * alignment);
                }
            }
            return;
        }
        float pos = axis == 0 ? Padding.Left : Padding.Top;
        float flexMultiplier = 0;
        float surplus = size - GetTotalPreferredSize(axis);
        if (surplus > 0)
        {
            // Spare room with no flexible child shifts the whole run by the alignment. Otherwise
            // it is divided by total flexibility: 100 spare over flexibilities 1 and 3 gives 25
            // per unit, so the children grow by 25 and 75.
            if (GetTotalFlexibleSize(axis) == 0) pos = GetStartOffset(axis, GetTotalPreferredSize(axis) - combinedPadding);
            else flexMultiplier = surplus / GetTotalFlexibleSize(axis);
        }
        float minMaxLerp = 0;
        // Says how far all children move from minimum to preferred. Size 250 between totals of 200
        // and 300 gives 0.5, so a child of 80 to 120 gets 100. Below the total minimum it stays 0,
        // and the children keep their minimums and overflow. The inequality test avoids dividing
        // by zero.
        if (GetTotalMinSize(axis) != GetTotalPreferredSize(axis))
            minMaxLerp = Math.Clamp((size - GetTotalMinSize(axis)) / (GetTotalPreferredSize(axis) - GetTotalMinSize(axis)), 0f, 1f);
        foreach (var child in rectChildren)
        {
            GetChildSizes(child, axis, control, expand, out var min, out var preferred, out var flexible);
            float childSize = min + (preferred - min) * minMaxLerp + flexible * flexMultiplier;
            if (control) SetChildAlongAxis(child, axis, pos, childSize);
            else
            {
                float own = axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y;
                SetChildAlongAxis(child, axis, pos + (childSize - own) * alignment);
            }
            // Advances by the slot, not by the child's own size, so an uncontrolled child still
            // takes up its full share.
            pos += childSize + spacing;
        }
    }

    static void GetChildSizes(RectTransform child, int axis, bool control, bool expand, out float min, out float preferred, out float flexible)
    {
        if (!control)
        {
            // An uncontrolled child counts with its current size as both minimum and preferred, so
            // it neither shrinks nor grows.
            min = axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y;
            preferred = min;
            flexible = 0;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        // Applies to uncontrolled children as well: their slot widens with the spare room while
        // their own size stays.
        if (expand) flexible = MathF.Max(flexible, 1);
    }
}
