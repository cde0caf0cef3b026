using System.Globalization;
using System.Numerics;
using Loom;

namespace Lumira;

/// <summary>
/// A long grid of items in a scroll view that makes only the nodes the view can show (plus a row on either
/// side) and reuses them while the list scrolls: a node moved to another index is renamed to that index plus
/// one, gets the index in its <see cref="DUItemIndex"/>, and is filled by the <see cref="IScrollView"/> on the
/// same node. Items follow each other left to right, then downwards.
/// </summary>
public class RecyclingGrid : Component
{
    public int itemCount;
    public Node? itemTemplate;
    public int columns = 1;
    public Vector2 cellSize = new(140, 140);
    public Vector2 spacing = new(12, 12);
    public float paddingLeft, paddingTop = 8, paddingBottom = 8;
    public IScrollView? filler;
    public ScrollRect? scrollRect;
    /// <summary>Columns and left padding follow the view's width (set by <see cref="DUSetGridAlignment"/>).</summary>
    public bool centre;

    readonly List<(Node node, DUItemIndex at)> pool = new();
    int firstShown = int.MinValue, countMade = -1;

    RectTransform? Content => scrollRect?.Content;

    public IReadOnlyList<Node> Nodes => pool.ConvertAll(p => p.node);

    protected override void Awake()
    {
        scrollRect ??= Node.GetComponent<ScrollRect>();
        filler ??= Node.GetComponent<IScrollView>();
    }

    protected override void LateUpdate() => Refresh(false);

    int Rows => itemCount <= 0 ? 0 : (itemCount + columns - 1) / columns;
    float RowStep => cellSize.Y + spacing.Y;

    /// <summary>Sets the number of items and redraws every node.</summary>
    public void SetItemCount(int count)
    {
        itemCount = Math.Max(0, count);
        Refresh(true);
    }

    /// <summary>Fills every shown node again (after the data changed).</summary>
    public void RefillAll() => Refresh(true);

    void Refresh(bool force)
    {
        var content = Content;
        var viewport = scrollRect?.Viewport;
        if (content is null || viewport is null || itemTemplate is null) return;
        if (centre && viewport.Rect.width > 0)
        {
            var (n, pad) = DUSetGridAlignment.Fit(viewport.Rect.width, cellSize.X, spacing.X);
            if (n != columns || pad != (int)paddingLeft) force = true;
            columns = n;
            paddingLeft = pad;
        }
        float height = paddingTop + paddingBottom + Math.Max(0, Rows * RowStep - spacing.Y);
        // The content spans the view's width (its anchors stretch across it) and is as tall as its rows.
        if (MathF.Abs(content.SizeDelta.Y - height) > 0.01f || content.SizeDelta.X != 0) content.SizeDelta = new Vector2(0, height);
        int visibleRows = (int)MathF.Ceiling(viewport.Rect.height / RowStep) + 2;
        int want = Math.Min(itemCount, visibleRows * columns);
        while (pool.Count < want)
        {
            var node = LoomObject.Instantiate(itemTemplate, content, worldPositionStays: false);
            node.SetActive(true);
            var at = node.GetComponent<DUItemIndex>() ?? node.AddComponent<DUItemIndex>();
            at.index = -1;
            pool.Add((node, at));
            force = true;
        }
        for (int i = want; i < pool.Count; i++) pool[i].node.SetActive(false);
        float scrolled = MathF.Max(0, content.AnchoredPosition.Y - paddingTop);
        int firstRow = Math.Clamp((int)(scrolled / RowStep) - 1, 0, Math.Max(0, Rows - visibleRows));
        int first = firstRow * columns;
        if (!force && first == firstShown && want == countMade) return;
        firstShown = first;
        countMade = want;
        // A node keeps its index while that index stays in the window, so only the nodes that scroll out are refilled.
        var free = new Queue<(Node node, DUItemIndex at)>();
        var taken = new HashSet<int>();
        foreach (var p in pool.Take(want))
        {
            if (!force && p.at.index >= first && p.at.index < first + want && taken.Add(p.at.index)) continue;
            free.Enqueue(p);
        }
        for (int index = first; index < first + want && index < itemCount; index++)
        {
            if (taken.Contains(index)) { Place(pool.First(p => p.at.index == index).node, index); continue; }
            var (node, at) = free.Dequeue();
            at.index = index;
            node.Name = (index + 1).ToString(CultureInfo.InvariantCulture);
            node.SetActive(true);
            Place(node, index);
            filler?.FillItem(node, index);
        }
    }

    void Place(Node node, int index)
    {
        var rt = node.RectTransform!;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0, 1);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = cellSize;
        int row = index / columns, col = index % columns;
        rt.AnchoredPosition = new Vector2(paddingLeft + col * (cellSize.X + spacing.X) + cellSize.X / 2,
            -(paddingTop + row * RowStep + cellSize.Y / 2));
    }
}
