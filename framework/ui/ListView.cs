using System.Numerics;
using Loom;

namespace Tavik.UI;

/// <summary>
/// A long list or grid that makes only the item nodes its viewport needs: by default enough rows (or columns)
/// to cover the viewport plus two items. While the content scrolls, rows that leave the viewport at one end
/// move to the other end, are renamed to their new logical index plus one and filled again through
/// <see cref="ScrollViewItem.Init"/> (the view's <see cref="ScrollView.FillItem"/> and its
/// <see cref="IScrollView"/>). The layout group of <see cref="listParent"/> places the nodes; the padding on
/// the leading side stands in for the rows that are not made. The node count never changes after start.
/// </summary>
public class ListView : ScrollView
{
    public enum State { Idle, Forward, Backward }

    public const string BothWaysError = "ListView cannot support to scroll both horizontal and vertical";

    public int itemCount;
    public Node? itemTemplate;
    public RectTransform? listParent;
    public int initIndex;
    public int currentIndex;
    /// <summary>Items to keep made: −1 enough for the viewport plus two items, 0 all items, n &gt; 0 that many.</summary>
    public int cacheItemCount = -1;
    public Vector2 itemSize, itemSpacing;
    [NonSerialized] public Vector2 itemOffset;
    [NonSerialized] public Vector2 listParentSize;
    [NonSerialized] public LayoutGroup? contentLayoutGroup;
    [NonSerialized] public Rect viewportRect;
    [NonSerialized] public Vector2 viewportSize;
    [NonSerialized] public ScrollViewItem? scrollTarget;
    [NonSerialized] public float scrollSpeed;
    public int constraintCount = 1;
    /// <summary>How items follow each other: x +1 rightward, −1 leftward; y −1 downward, +1 upward.</summary>
    public Vector2 direction = new(1, -1);
    [NonSerialized] public State _state = State.Idle;
    [NonSerialized] public Vector2 _lastPosition;
    [NonSerialized] bool vertical, ready;
    // The padding the builder gave: the margin an item keeps from the viewport's edge when scrolled to.
    [NonSerialized] RectOffset startPadding = new();

    public ScrollViewItem? firstItem => listParent is { ChildCount: > 0 } p ? Item(p.GetChild(0)) : null;
    public ScrollViewItem? lastItem => listParent is { ChildCount: > 0 } p ? Item(p.GetChild(p.ChildCount - 1)) : null;
    public int itemIndexOffset => firstItem?.index ?? 0;

    /// <summary>The item nodes that exist, in order.</summary>
    public int NodeCount => listParent?.ChildCount ?? 0;

    static ScrollViewItem? Item(Transform t) => t.Node.GetComponent<ScrollViewItem>();

    protected override void Awake()
    {
        base.Awake();
        listParent ??= content;
        if (listParent is null) return;
        contentLayoutGroup = listParent.Node.GetComponent<LayoutGroup>();
        var padding = contentLayoutGroup?.Padding ?? new RectOffset();
        startPadding = new RectOffset(padding.Left, padding.Right, padding.Top, padding.Bottom);
        listParentSize = new Vector2(padding.Horizontal, padding.Vertical);
        if (itemTemplate == null && listParent.ChildCount > 0) itemTemplate = listParent.GetChild(0).Node;
        itemSpacing = Vector2.Zero;
        switch (contentLayoutGroup)
        {
            case GridLayoutGroup grid:
                itemSize = grid.CellSize;
                itemSpacing = grid.Spacing;
                constraintCount = grid.ConstraintCount;
                direction = grid.StartCorner switch
                {
                    GridLayoutGroup.Corner.UpperLeft => new Vector2(1, -1),
                    GridLayoutGroup.Corner.UpperRight => new Vector2(-1, -1),
                    GridLayoutGroup.Corner.LowerLeft => new Vector2(1, 1),
                    _ => new Vector2(-1, 1),
                };
                break;
            case HorizontalLayoutGroup h:
                itemSize = TemplateSize();
                itemSpacing.X = h.Spacing;
                break;
            case VerticalLayoutGroup v:
                itemSize = TemplateSize();
                itemSpacing.Y = v.Spacing;
                break;
        }
        constraintCount = Math.Max(1, constraintCount);
    }

    Vector2 TemplateSize() => itemTemplate?.RectTransform?.Rect.size ?? itemSize;

    protected override void Start()
    {
        if (scrollRect is null || listParent is null || viewport is null) return;
        itemOffset = new Vector2(MathF.Round(itemSize.X + itemSpacing.X, MidpointRounding.ToEven), MathF.Round(itemSize.Y + itemSpacing.Y, MidpointRounding.ToEven));
        viewportRect = viewport.WorldRect;
        viewportSize = viewport.Rect.size;
        if (scrollRect.Horizontal && scrollRect.Vertical)
        {
            Debug.LogError(BothWaysError);
            return;
        }
        vertical = scrollRect.Vertical;
        MakeItems();
        ready = true;
        _lastPosition = content?.AnchoredPosition ?? Vector2.Zero;
        Scroll(initIndex, 0);
    }

    int Axis => vertical ? 1 : 0;
    static float Along(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    static Vector2 With(Vector2 v, int axis, float value) => axis == 0 ? new Vector2(value, v.Y) : new Vector2(v.X, value);

    void MakeItems()
    {
        int axis = Axis, cross = 1 - axis;
        listParentSize = With(listParentSize, cross, Along(listParent!.Rect.size, cross));
        float size = Along(itemSize, axis), spacing = Along(itemSpacing, axis);
        float limit = cacheItemCount < 0 ? Along(viewportSize, axis) + 2 * size
            : cacheItemCount > 0 ? size * cacheItemCount / constraintCount : 0;
        int columns = 0;
        for (int i = 0; i < itemCount; i++)
        {
            var node = i < listParent.ChildCount ? listParent.GetChild(i).Node
                : itemTemplate is not null ? LoomObject.Instantiate(itemTemplate, listParent) : null;
            if (node is null) break;
            var item = node.GetComponent<ScrollViewItem>() ?? node.AddComponent<ScrollViewItem>();
            Show(item, true);
            item.Init(this, i);
            if ((i + 1) % constraintCount != 0 && i + 1 < itemCount) continue;
            float along = Along(listParentSize, axis) + (columns > 0 ? spacing : 0) + size;
            listParentSize = With(listParentSize, axis, along);
            columns++;
            // Stop once the rows made cover the limit: the viewport and its margin, no row more.
            if (limit > 0 && along >= limit - 0.01f) break;
        }
        // While the nodes do not hold every entry, the list parent has the whole list's length, so the scroll
        // control's edges, inertia and elastic ends behave as if every entry were there.
        if (listParent.ChildCount < itemCount)
        {
            int rows = TotalRows;
            var pad = contentLayoutGroup?.Padding ?? new RectOffset();
            float ends = axis == 0 ? pad.Horizontal : pad.Vertical;
            listParentSize = With(listParentSize, axis, ends + rows * size + Math.Max(0, rows - 1) * spacing);
        }
        ApplySize();
    }

    void ApplySize() =>
        listParent!.SetSizeWithCurrentAnchors(vertical ? RectTransform.Axis.Vertical : RectTransform.Axis.Horizontal, Along(listParentSize, Axis));

    static void Show(ScrollViewItem item, bool visible)
    {
        var g = item.canvasGroup;
        g.Alpha = visible ? 1 : 0;
        g.Interactable = visible;
        g.BlocksRaycasts = visible;
    }

    protected override void Update()
    {
        if (!ready || content is null || listParent is null) return;
        int axis = Axis;
        float moved = (Along(content.AnchoredPosition, axis) - Along(_lastPosition, axis)) * Along(direction, axis);
        _state = moved < 0 ? State.Forward : moved > 0 ? State.Backward : State.Idle;
        _lastPosition = content.AnchoredPosition;

        if (scrollTarget is not null && !scrollTarget.IsDestroyed)
        {
            scrollTarget.canvasGroup.Interactable = true;
            MoveToward(scrollTarget, scrollSpeed);
        }
        if (listParent.ChildCount < itemCount) Recycle();
    }

    int NodeRows => (listParent!.ChildCount + constraintCount - 1) / constraintCount;
    int TotalRows => (itemCount + constraintCount - 1) / constraintCount;

    /// <summary>
    /// The first row the nodes should show: the first one not wholly before the viewport's leading edge, kept so
    /// that the nodes reach the end of the list. Worked out from where the content is, so it holds after a drag,
    /// a fling, a wheel turn or a jump alike.
    /// </summary>
    int WantedFirstRow()
    {
        var view = viewport!.Rect;
        var c = ScrollMath.Bounds(viewport, content!);
        // Leading edges along the direction: the side the first item sits on.
        float viewLead = LeadOf(view), contentLead = LeadOf(c);
        float size = Along(itemSize, Axis), step = Along(itemOffset, Axis);
        if (step <= 0) return 0;
        float before = (viewLead - contentLead - Margin() - size) / step;
        int wanted = (int)MathF.Floor(before) + 1;
        return Math.Clamp(wanted, 0, Math.Max(0, TotalRows - NodeRows));
    }

    float LeadOf(Rect r) => vertical ? (direction.Y < 0 ? -r.yMax : r.yMin) : (direction.X > 0 ? r.xMin : -r.xMax);

    /// <summary>Moves rows that left the viewport at one end to the other end, renamed and filled for their new entries.</summary>
    void Recycle()
    {
        var first = firstItem;
        if (first is null || viewport is null) return;
        int current = first.index / constraintCount;
        int wanted = WantedFirstRow();
        if (wanted == current) return;
        if (Math.Abs(wanted - current) >= NodeRows) Reindex(wanted);
        else if (wanted > current) for (int r = current; r < wanted; r++) RecycleForward();
        else for (int r = current; r > wanted; r--) RecycleBackward();
        PlaceRows(wanted);
    }

    void RecycleForward()
    {
        for (int k = 0; k < constraintCount; k++)
        {
            var item = firstItem!;
            int next = lastItem!.index + 1;
            item.Transform.SetAsLastSibling();
            bool inList = next < itemCount;
            Show(item, inList);
            item.Init(this, inList ? next : itemCount - 1);
        }
    }

    void RecycleBackward()
    {
        // The last row may hold hidden cells past the end; the row before the first is always a whole row.
        for (int k = 0; k < constraintCount; k++)
        {
            var item = lastItem!;
            int previous = firstItem!.index - 1;
            item.Transform.SetAsFirstSibling();
            Show(item, true);
            item.Init(this, Math.Max(0, previous));
        }
    }

    // A jump further than the nodes reach: every node takes its entry afresh.
    void Reindex(int firstRow)
    {
        for (int i = 0; i < listParent!.ChildCount; i++)
        {
            var item = Item(listParent.GetChild(i));
            if (item is null) continue;
            int index = firstRow * constraintCount + i;
            bool inList = index < itemCount;
            Show(item, inList);
            item.Init(this, inList ? index : itemCount - 1);
        }
    }

    /// <summary>The leading padding stands in for the rows before the first node; the list parent keeps the whole list's length.</summary>
    void PlaceRows(int firstRow)
    {
        if (contentLayoutGroup is not null)
        {
            var p = contentLayoutGroup.Padding;
            int lead = (int)Margin() + firstRow * (int)Along(itemOffset, Axis);
            if (Axis == 0) { if (direction.X > 0) p.Left = lead; else p.Right = lead; }
            else { if (direction.Y < 0) p.Top = lead; else p.Bottom = lead; }
            contentLayoutGroup.Padding = p;
        }
        LayoutRebuilder.ForceRebuildLayoutImmediate(listParent!);
    }

    /// <summary>Fills every node again for the entry it shows, after the data behind the list changed.</summary>
    public void RefreshItems()
    {
        if (listParent is null) return;
        for (int i = 0; i < listParent.ChildCount; i++)
            if (Item(listParent.GetChild(i)) is { } item) item.Init(this, item.index);
    }

    /// <summary>Brings logical item <paramref name="index"/> to the start of the view: at once with <paramref name="speed"/> ≤ 0, else by following it each frame.</summary>
    public void Scroll(int index, float speed)
    {
        if (listParent is null) return;
        int child = index - itemIndexOffset;
        if (child < 0 || child >= listParent.ChildCount) return;
        var item = Item(listParent.GetChild(child));
        if (item is null) return;
        if (speed <= 0)
        {
            MoveToward(item, 0);
            return;
        }
        scrollTarget = item;
        scrollSpeed = speed;
    }

    void MoveToward(ScrollViewItem item, float speed)
    {
        if (content is null || viewport is null || item.RectTransform is null) return;
        LayoutRebuilder.ForceRebuildLayoutImmediate(listParent!);
        var delta = ScrollMath.OffsetToLeadingEdge(viewport, item.RectTransform, direction, vertical, Margin());
        float f = speed > 0 ? Math.Clamp(Time.deltaTime * speed, 0f, 1f) : 1f;
        if (delta == Vector2.Zero) return;
        content.AnchoredPosition += delta * f;
        scrollRect?.StopMovement();
    }

    float Margin() => vertical ? (direction.Y < 0 ? startPadding.Top : startPadding.Bottom) : (direction.X > 0 ? startPadding.Left : startPadding.Right);

    public override void OnBeginDrag(PointerEventData eventData)
    {
        base.OnBeginDrag(eventData);
        scrollTarget = null;
        if (content is not null) _lastPosition = content.AnchoredPosition;
    }

    public override void OnEndDrag(PointerEventData eventData)
    {
        base.OnEndDrag(eventData);
        scrollTarget = null;
    }

    public override void OnScroll(PointerEventData eventData)
    {
        base.OnScroll(eventData);
        // The wheel takes over from a list that was following a target.
        scrollTarget = null;
    }
}
