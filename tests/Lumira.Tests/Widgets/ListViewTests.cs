/*
 * Scrolls grids of numbered cells and checks that a small set of nodes is reused correctly for the
 * entries in view. Grid builds a ListFixture with a list from GalleryLists, and the tests drive it
 * through the fixture's player. AssertConsistent is the shared check: it compares a node's index,
 * name, label and last filled entry, and looks for gaps or repeats among the visible ones. Tests
 * that scroll step extra frames before they read a final position.
 */
using System.Globalization;
using Loom;
using Tavik.UI;

namespace Lumira.Tests.Widgets;

/// <summary>The recycling list: how many nodes it makes, and that every node shows the entry it is named after while scrolling.</summary>
public sealed class ListViewTests
{
    const int Columns = 4, Rows = 4;

    static ListFixture Grid(int count, int columns = Columns, Action<ListView>? configure = null) =>
        new(canvas => GalleryLists.IconGrid(canvas, "Grid", count, columns, Rows, icons: Array.Empty<Sprite?>()), configure);

    /// <summary>After each step: the node count is what it was, and each node is named and filled for its own entry.</summary>
    static void AssertConsistent(ListFixture f, int nodes)
    {
        Assert.Equal(nodes, f.List.NodeCount);
        foreach (var item in f.Nodes)
        {
            var cell = item.Node.GetComponent<GalleryCell>()!;
            // Names count from 1 and indices from 0, so the node for entry 0 is called "1".
            Assert.Equal((item.index + 1).ToString(CultureInfo.InvariantCulture), item.Node.Name);
            Assert.Equal(item.index, cell.filledIndex);
            Assert.Equal(item.Node.Name, cell.label!.Value);
        }
        var shown = f.Shown.Select(n => n.index).ToList();
        Assert.Equal(shown.Distinct().Count(), shown.Count);
        // The visible entries must form one unbroken run in sibling order, for example 8 to 27. At
        // least one node has to be visible, or reading shown[0] throws.
        Assert.Equal(Enumerable.Range(shown[0], shown.Count), shown);
    }

    static int NodesOfRows(int rows) => rows * Columns;

    public static TheoryData<int, string> Scrolls => new()
    {
        { 100, "wheel" },
        { 100, "drag" },
        { 10_000, "wheel" },
        { 10_000, "drag" },
    };

    [Theory, MemberData(nameof(Scrolls))]
    public void A_grid_keeps_its_nodes_while_scrolling_to_the_end_and_back(int count, string how)
    {
        using var f = Grid(count);
        int nodes = f.List.NodeCount;
        Assert.True(nodes <= NodesOfRows(Rows + 2), $"{nodes} nodes for a viewport of {Rows} rows");
        // A viewport of 4 rows that is scrolled by part of a row shows pieces of 5, so 5 × 4 = 20
        // nodes is the least that covers it; 24 allows one spare row.
        Assert.True(nodes >= NodesOfRows(Rows + 1), $"{nodes} nodes cannot cover a scrolled viewport of {Rows} rows");
        AssertConsistent(f, nodes);

        var c = f.Centre;
        f.Player.Move(c.X, c.Y);
        // Far enough to reach the end of 100 entries; for 10,000 a long way down, then all the way back up.
        int steps = count <= 100 ? 40 : 120;
        for (int pass = 0; pass < 2; pass++)
        {
            // A positive sign goes down the list: the wheel turns by -3, or the finger moves from
            // 200 px below the centre to 200 px above it. The second pass reverses both.
            int sign = pass == 0 ? 1 : -1;
            for (int s = 0; s < steps; s++)
            {
                if (how == "wheel") f.Player.Wheel(-3 * sign);
                else f.Player.Drag(c.X, c.Y + 200 * sign, c.X, c.Y - 200 * sign, 0.25f);
                AssertConsistent(f, nodes);
            }
            // Two seconds' worth of frames let leftover motion die out before the end position is
            // judged.
            for (int settle = 0; settle < 120; settle++) { f.Frame(); }
            AssertConsistent(f, nodes);
            if (pass == 0 && count <= 100) Assert.Contains(f.Shown, n => n.index == count - 1);
        }
        // After the pass back up, the first sibling and the list's own firstItem must both hold
        // entry 0 again.
        Assert.Equal(0, f.Nodes.First().index);
        Assert.Equal(0, f.List.firstItem!.index);
    }

    [Fact]
    public void Cells_past_the_last_entry_of_a_partial_row_are_hidden_and_take_no_taps()
    {
        // 100 entries in 3 columns fill 33 rows and leave one over, so the last row holds entry 99
        // and two fillers.
        using var f = Grid(100, columns: 3);
        var c = f.Centre;
        f.Player.Move(c.X, c.Y);
        for (int s = 0; s < 60; s++) f.Player.Wheel(-3);
        for (int settle = 0; settle < 120; settle++) f.Frame();
        var last = f.Nodes.TakeLast(3).ToArray();
        Assert.Equal(99, last[0].index);
        foreach (var filler in last.Skip(1))
        {
            Assert.Equal(0, filler.canvasGroup.Alpha);
            Assert.False(filler.canvasGroup.BlocksRaycasts);
            Assert.False(filler.canvasGroup.Interactable);
        }
        Assert.Equal(99, f.Shown.Last().index);
    }

    public static TheoryData<int, int> Caches => new()
    {
        // cacheItemCount, nodes made for 100 entries in 4 columns
        { 0, 100 },
        { 8, 8 },
        { 20, 20 },
    };

    /// <summary>
    /// A cache of 0 makes one node per entry. Other values are taken as they stand, even 8, which
    /// covers only two of the viewport's four rows.
    /// </summary>
    [Theory, MemberData(nameof(Caches))]
    public void The_cache_setting_decides_how_many_nodes_exist(int cache, int expected)
    {
        using var f = Grid(100, configure: l => l.cacheItemCount = cache);
        Assert.Equal(expected, f.List.NodeCount);
        var c = f.Centre;
        f.Player.Move(c.X, c.Y);
        for (int s = 0; s < 10; s++) f.Player.Wheel(-3);
        AssertConsistent(f, expected);
        // With a node for each entry nothing is recycled, so sibling order still equals entry
        // order after scrolling.
        if (cache == 0) Assert.Equal(Enumerable.Range(0, 100), f.Nodes.Select(n => n.index));
    }

    [Fact]
    public void Refreshing_fills_every_node_again_for_the_entry_it_shows()
    {
        using var f = Grid(100);
        var c = f.Centre;
        f.Player.Move(c.X, c.Y);
        f.Player.Wheel(-6);
        // ToArray is needed because Nodes is lazy; without it the fill counts would be read only
        // after the refresh and the comparison would mean nothing.
        var before = f.Nodes.Select(n => (n.index, n.Node.GetComponent<GalleryCell>()!.fills)).ToArray();
        f.List.RefreshItems();
        Assert.Equal(before.Select(b => (b.index, b.fills + 1)), f.Nodes.Select(n => (n.index, n.Node.GetComponent<GalleryCell>()!.fills)));
        AssertConsistent(f, before.Length);
    }

    [Fact]
    public void A_list_asked_to_scroll_both_ways_says_so_and_makes_no_items()
    {
        using var f = Grid(100, configure: l => l.GetComponent<ScrollRect>()!.Horizontal = true);
        Assert.Contains(f.Lines, l => l.type == LogType.Error && l.message == ListView.BothWaysError);
        // A filledIndex of -1 marks a cell that was never filled. Passing true includes inactive
        // cells in the search.
        Assert.All(f.List.listParent!.GetComponentsInChildren<GalleryCell>(true), c => Assert.Equal(-1, c.filledIndex));
    }

    [Fact]
    public void Scroll_brings_an_entry_to_the_top_at_once_or_step_by_step_and_ignores_entries_without_a_node()
    {
        using var f = Grid(100);
        var list = f.List;
        // Looks only at visible nodes, since a hidden one may carry the index too. Two visible
        // nodes with the same index make SingleOrDefault throw.
        float TopOf(int index)
        {
            var item = f.Nodes.SingleOrDefault(n => n.index == index && n.canvasGroup.Alpha > 0)
                ?? throw new Xunit.Sdk.XunitException($"entry {index} not shown: {string.Join(",", f.Shown.Select(n => n.index))} at {list.content!.AnchoredPosition}");
            return item.RectTransform!.WorldRect.yMax;
        }
        float viewTop = list.viewport!.WorldRect.yMax;
        list.Scroll(8, 0);
        f.Frame();
        Assert.Equal(viewTop, TopOf(8), 1);

        list.Scroll(16, 12);
        // The stepped scroll gets 90 frames, well over the 12 asked for, while the immediate one
        // above needs just one.
        for (int i = 0; i < 90; i++) f.Frame();
        Assert.Equal(viewTop, TopOf(16), 1);

        // The three calls below must leave this position alone: 4 is a valid entry without a node,
        // 500 lies past the last index of 99, and -1 before the first.
        var before = list.content!.AnchoredPosition;
        list.Scroll(4, 0);   // no node holds entry 4 any more
        list.Scroll(500, 0);
        list.Scroll(-1, 0);
        f.Frame();
        Assert.Equal(before, list.content.AnchoredPosition);
    }
}
