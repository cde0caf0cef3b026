/*
 * Checks the layout groups, the content size fitter, text layout and nested canvases by comparing
 * rectangles with values worked out by hand. Most tests build a parent with Container, fill it
 * with Children, set the group's properties, call Step and then measure with TopLeftIn or the
 * rectangle's size. The layout reads after a change need that Step first, except where a test
 * forces the rebuild itself or asks a text for its layout directly. Theory tables hold the
 * expected numbers, which depend on the sizes, padding and spacing set in the test that reads
 * them.
 */
using System.Numerics;

namespace Loom.Tests.UI;

public sealed class LayoutTests : UiFixture
{
    /// <summary>
    /// Puts a rectangle of the given size in the centre of a new canvas. The component types go on
    /// with the node, so tests fetch them afterwards with GetComponent.
    /// </summary>
    RectTransform Container(Vector2 size, params Type[] components)
    {
        var canvas = NewCanvas();
        return Rect(canvas.Transform, "container", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, size, components);
    }

    /// <summary>
    /// Children start centred on top of each other at the given size, so different positions after
    /// a Step can only come from the layout group. The array keeps creation order, which is the
    /// order the groups place them in.
    /// </summary>
    static RectTransform[] Children(RectTransform parent, int n, Vector2 size)
    {
        var list = new RectTransform[n];
        for (int i = 0; i < n; i++)
            list[i] = Rect(parent, $"c{i}", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        return list;
    }

    // top-left corner of a child relative to the container's top-left corner, y downward
    static Vector2 TopLeftIn(RectTransform container, RectTransform child)
    {
        // GetWorldCorners fills four entries, and index 1 is the top-left one. World y grows
        // upward, so the y difference is taken as parent minus child to make it grow downward. The
        // results are world units and match layout units only while the canvas scale is 1.
        var c = new Vector3[4];
        child.GetWorldCorners(c);
        var p = new Vector3[4];
        container.GetWorldCorners(p);
        return new Vector2(c[1].X - p[1].X, p[1].Y - c[1].Y);
    }

    // 5 cells of 100 × 50, spacing (10, 20), padding left 5 top 7, in a 330-wide container: 3 columns fit
    public static TheoryData<GridLayoutGroup.Corner, GridLayoutGroup.Axis, Vector2[]> GridCases => new()
    {
        { GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Horizontal, new Vector2[] { new(5, 7), new(115, 7), new(225, 7), new(5, 77), new(115, 77) } },
        { GridLayoutGroup.Corner.UpperRight, GridLayoutGroup.Axis.Horizontal, new Vector2[] { new(225, 7), new(115, 7), new(5, 7), new(225, 77), new(115, 77) } },
        { GridLayoutGroup.Corner.LowerLeft, GridLayoutGroup.Axis.Horizontal, new Vector2[] { new(5, 77), new(115, 77), new(225, 77), new(5, 7), new(115, 7) } },
        { GridLayoutGroup.Corner.LowerRight, GridLayoutGroup.Axis.Horizontal, new Vector2[] { new(225, 77), new(115, 77), new(5, 77), new(225, 7), new(115, 7) } },
        { GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Vertical, new Vector2[] { new(5, 7), new(5, 77), new(5, 147), new(115, 7), new(115, 77) } },
    };

    /// <summary>
    /// Columns start at x = 5 + 110 × column and rows at y = 7 + 70 × row. The start corner changes
    /// which cell is filled first, not where the block lies: from UpperRight the first child gets x
    /// = 225 and the short second row holds 225 and 115. With the vertical axis the height of 200
    /// limits a column to three cells, as 7 + 3 × 50 + 2 × 20 = 197.
    /// </summary>
    [Theory]
    [MemberData(nameof(GridCases))]
    public void GridFillsFromItsStartCorner(GridLayoutGroup.Corner corner, GridLayoutGroup.Axis axis, Vector2[] expected)
    {
        var container = Container(new Vector2(330, 200), typeof(GridLayoutGroup));
        var grid = container.Node.GetComponent<GridLayoutGroup>()!;
        grid.CellSize = new Vector2(100, 50);
        grid.Spacing = new Vector2(10, 20);
        grid.Padding = new RectOffset(5, 0, 7, 0);
        grid.StartCorner = corner;
        grid.StartAxis = axis;
        // Made 10 × 10 on purpose, so the size check below shows that the grid replaces a child's
        // own size with CellSize.
        var kids = Children(container, 5, new Vector2(10, 10));
        Step();
        for (int i = 0; i < kids.Length; i++)
        {
            Near(expected[i], TopLeftIn(container, kids[i]), 0.01f);
            Near(new Vector2(100, 50), kids[i].Rect.size);
        }
    }

    /// <summary>
    /// Constraint, count, then the expected columns and rows for 8 cells. Two fixed columns need 8
    /// / 2 = 4 rows, two fixed rows need 4 columns, and the flexible grid fits 3 columns of 100 in
    /// 330, so 8 cells take 3 rows. A count of 0 leaves ConstraintCount unset.
    /// </summary>
    public static TheoryData<GridLayoutGroup.ConstraintKind, int, int, int> GridConstraints => new()
    {
        { GridLayoutGroup.ConstraintKind.FixedColumnCount, 2, 2, 4 },
        { GridLayoutGroup.ConstraintKind.FixedRowCount, 2, 4, 2 },
        { GridLayoutGroup.ConstraintKind.Flexible, 0, 3, 3 },
    };

    [Theory]
    [MemberData(nameof(GridConstraints))]
    public void GridConstraintFixesColumnsOrRows(GridLayoutGroup.ConstraintKind constraint, int count, int columns, int rows)
    {
        var container = Container(new Vector2(330, 1000), typeof(GridLayoutGroup), typeof(ContentSizeFitter));
        var grid = container.Node.GetComponent<GridLayoutGroup>()!;
        grid.CellSize = new Vector2(100, 50);
        grid.Constraint = constraint;
        if (count > 0) grid.ConstraintCount = count;
        var fitter = container.Node.GetComponent<ContentSizeFitter>()!;
        fitter.VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        // Two fixed rows need 4 × 100 = 400 of width, more than the 330 given, so here the
        // container's width must follow its content too.
        if (constraint == GridLayoutGroup.ConstraintKind.FixedRowCount) fitter.HorizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        var kids = Children(container, 8, Vector2.One);
        Step();
        // Cells in one column share the same left offset, so the number of distinct x values is
        // the number of columns; the y values give the rows in the same way.
        var xs = kids.Select(k => TopLeftIn(container, k).X).Distinct().Count();
        var ys = kids.Select(k => TopLeftIn(container, k).Y).Distinct().Count();
        Assert.Equal(columns, xs);
        Assert.Equal(rows, ys);
        // No spacing or padding is set, so the fitted height is just the rows: 4 × 50 = 200 for
        // the two-column case, well below the starting 1000.
        Near(rows * 50, container.Rect.height);
    }

    // three children with preferred widths 50, 100, 150 (layout elements) in a row 400 wide
    public static TheoryData<string, bool, bool, TextAnchor, float[], float[]> RowCases => new()
    {
        { "preferred sizes, left aligned", true, false, TextAnchor.UpperLeft, new[] { 10f, 70f, 180f }, new[] { 50f, 100f, 150f } },
        { "preferred sizes, right aligned", true, false, TextAnchor.UpperRight, new[] { 60f, 120f, 230f }, new[] { 50f, 100f, 150f } },
        { "preferred sizes, centred", true, false, TextAnchor.UpperCenter, new[] { 35f, 95f, 205f }, new[] { 50f, 100f, 150f } },
        { "force expand shares the surplus", true, true, TextAnchor.UpperLeft, new[] { 10f, 86.6667f, 213.3333f }, new[] { 66.6667f, 116.6667f, 166.6667f } },
        { "no size control keeps own sizes", false, false, TextAnchor.UpperLeft, new[] { 10f, 40f, 70f }, new[] { 20f, 20f, 20f } },
    };

    /// <summary>
    /// Padding of 10 and 20 leaves 370 of the 400. The children want 50 + 100 + 150 plus two gaps
    /// of 10, that is 320, so 50 is spare. Right alignment shifts the row by 50 and centring by 25,
    /// while force expand gives each child 50 / 3 = 16.6667 more. Without size control the children
    /// stay 20 wide and start 30 apart.
    /// </summary>
    [Theory]
    [MemberData(nameof(RowCases))]
    public void HorizontalGroupPadsSpacesAndAligns(string name, bool control, bool expand, TextAnchor align, float[] xs, float[] widths)
    {
        // The name only labels the case in the test results; the discard counts as a use of the
        // parameter.
        _ = name;
        var container = Container(new Vector2(400, 100), typeof(HorizontalLayoutGroup));
        var row = container.Node.GetComponent<HorizontalLayoutGroup>()!;
        row.Padding = new RectOffset(10, 20, 5, 5);
        row.Spacing = 10;
        row.ChildControlWidth = control;
        row.ChildForceExpandWidth = expand;
        row.ChildForceExpandHeight = false;
        row.ChildAlignment = align;
        var kids = Children(container, 3, new Vector2(20, 20));
        for (int i = 0; i < 3; i++) kids[i].Node.AddComponent<LayoutElement>().PreferredWidth = 50 * (i + 1);
        Step();
        for (int i = 0; i < 3; i++)
        {
            Near(xs[i], TopLeftIn(container, kids[i]).X, 0.01f);
            Near(widths[i], kids[i].Rect.width, 0.01f);
        }
    }

    [Fact]
    public void VerticalGroupStacksWithPaddingAndSkipsIgnoredChildren()
    {
        var container = Container(new Vector2(200, 600), typeof(VerticalLayoutGroup));
        var col = container.Node.GetComponent<VerticalLayoutGroup>()!;
        col.Padding = new RectOffset(4, 6, 8, 0);
        col.Spacing = 12;
        // Otherwise the spare height of the 600 would be shared among the children and push the
        // third one below the expected 60.
        col.ChildForceExpandHeight = false;
        var kids = Children(container, 3, new Vector2(20, 20));
        foreach (var k in kids) k.Node.AddComponent<LayoutElement>().PreferredHeight = 40;
        // The middle child is the ignored one, so a gap left behind for it would show in the
        // position of the third.
        kids[1].Node.GetComponent<LayoutElement>()!.IgnoreLayout = true;
        Step();
        Near(new Vector2(4, 8), TopLeftIn(container, kids[0]));
        // 8 of padding + 40 for the first child + one gap of 12 = 60. If the ignored child still
        // took its height and gap, this would be 112.
        Near(new Vector2(4, 60), TopLeftIn(container, kids[2]));
        Near(190, kids[0].Rect.width); // width 200 minus padding, expanded
        Near(new Vector2(20, 20), kids[1].Rect.size); // ignored: untouched
    }

    /// <summary>
    /// Each change to the set of children must reach the container's height after one Step, with no
    /// explicit rebuild call. This covers both growing and shrinking.
    /// </summary>
    [Fact]
    public void ContentSizeFitterFollowsChildrenAddedLater()
    {
        var container = Container(new Vector2(200, 10), typeof(VerticalLayoutGroup), typeof(ContentSizeFitter));
        var col = container.Node.GetComponent<VerticalLayoutGroup>()!;
        col.Padding = new RectOffset(0, 0, 10, 10);
        col.Spacing = 5;
        container.Node.GetComponent<ContentSizeFitter>()!.VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var kids = Children(container, 2, Vector2.One);
        foreach (var k in kids) k.Node.AddComponent<LayoutElement>().PreferredHeight = 30;
        Step();
        Near(10 + 30 + 5 + 30 + 10, container.Rect.height);

        var extra = Rect(container, "late", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.One);
        extra.Node.AddComponent<LayoutElement>().PreferredHeight = 50;
        Step();
        // The earlier 85 plus one more gap of 5 and the new child's 50.
        Near(140, container.Rect.height);

        extra.Node.SetActive(false);
        Step();
        // An inactive child gives back both its height and its gap, so the height returns to 85.
        Near(85, container.Rect.height);
    }

    [Fact]
    public void ContentSizeFitterSizesATextToItsPreferredSize()
    {
        var canvas = NewCanvas();
        var text = UIFactory.CreateText(canvas.Transform, "t", "Hello", 32);
        var fitter = text.Node.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        fitter.VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        Step();
        float shortWidth = text.RectTransform!.Rect.width;
        // A wide range, because the exact width depends on the font's metrics.
        Assert.True(shortWidth > 40 && shortWidth < 200, $"width {shortWidth}");
        text.Value = "Hello, world";
        Step();
        // The text grows from 5 to 12 characters. A factor of 1.8 leaves room for narrow glyphs,
        // yet still fails if the fitter keeps the old width.
        Assert.True(text.RectTransform.Rect.width > shortWidth * 1.8f);
        Near(LayoutUtility.GetPreferredHeight(text.RectTransform), text.RectTransform.Rect.height);
    }

    [Fact]
    public void ForceRebuildLaysOutAtOnce()
    {
        var container = Container(new Vector2(300, 100), typeof(HorizontalLayoutGroup));
        var kids = Children(container, 3, Vector2.One);
        // There is no Step in this test, so the sizes below can only come from this call. The
        // children have no preferred width, and the 300 is split into three parts of 100, which
        // puts the second child at x = 100.
        LayoutRebuilder.ForceRebuildLayoutImmediate(container);
        Near(100, kids[1].Rect.width);
        Near(new Vector2(100, 0), TopLeftIn(container, kids[1]));
    }

    [Fact]
    public void TextWrapsAtTheRectangleWidth()
    {
        var canvas = NewCanvas();
        var text = UIFactory.CreateText(canvas.Transform, "t", "one two three four five six seven", 30, rectSize: new Vector2(200, 400));
        var layout = text.GetLayout();
        Assert.True(layout.Lines.Count >= 3, $"{layout.Lines.Count} lines");
        // The extra 0.01 absorbs rounding in the summed widths.
        Assert.All(layout.Lines, l => Assert.True(l.Width <= 200.01f, $"line '{l.Text}' is {l.Width} wide"));
        // Joining the lines gives back the exact input, so the spaces at the breaks must stay in
        // the line texts; trimming them would fail here.
        Assert.Equal("one two three four five six seven", string.Concat(layout.Lines.Select(l => l.Text)));

        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        Assert.Single(text.GetLayout().Lines);

        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        // Wrapping is switched back on before the height is cut to 40. The text again needs
        // several lines, of which only one fits at size 30.
        text.RectTransform!.SizeDelta = new Vector2(200, 40);
        Assert.Equal(1, text.Placement().visible); // truncated to the one line that fits
    }

    /// <summary>
    /// Sixteen characters without a space, at size 30 far wider than 150. A wrapper that broke only
    /// at spaces would return one line that is too wide.
    /// </summary>
    [Fact]
    public void CjkTextBreaksWithoutSpaces()
    {
        var canvas = NewCanvas();
        var text = UIFactory.CreateText(canvas.Transform, "t", "换装游戏换装游戏换装游戏换装游戏", 30, rectSize: new Vector2(150, 400));
        var lines = text.GetLayout().Lines;
        Assert.True(lines.Count > 1);
        Assert.All(lines, l => Assert.True(l.Width <= 150.01f));
    }

    [Fact]
    public void BestFitShrinksTextToFit()
    {
        var canvas = NewCanvas();
        var text = UIFactory.CreateText(canvas.Transform, "t", "A rather long caption", 40, rectSize: new Vector2(160, 40));
        // Without wrapping, the caption can fit the width of 160 only by getting smaller, not by
        // taking a second line.
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        text.ResizeTextForBestFit = true;
        text.ResizeTextMinSize = 8;
        text.ResizeTextMaxSize = 40;
        int size = text.ResolvedFontSize;
        // The upper bound is 39 and not 40, so the test fails if the size stays at the maximum.
        Assert.InRange(size, 8, 39);
        Assert.True(text.GetLayout().Width <= 160.01f);
    }

    [Fact]
    public void NestedCanvasLaysOutInsideItsParentAndSortsOnTopWhenOverriding()
    {
        var root = NewCanvas(order: 0);
        // Stretched over the canvas with a SizeDelta of −100, so the panel is 720 − 100 = 620
        // wide. The nested canvas starts only 10 wide and has to get its width from the vertical
        // group.
        var panel = Rect(root.Transform, "panel", Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-100, -100), typeof(VerticalLayoutGroup));
        var nested = Rect(panel, "nested", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(10, 10), typeof(Canvas), typeof(GraphicRaycaster));
        var inner = Rect(nested, "inner", Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, typeof(Image));
        var behind = Rect(root.Transform, "behind", Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, typeof(Image));
        Step();
        // the nested canvas is a laid-out child: full width of the padded panel
        Near(620, nested.Rect.width);
        Near(620, inner.Rect.width);
        // This point lies over both images, since "behind" fills the root canvas; only the sorting
        // decides which one is hit first.
        var at = Center(inner);
        var data = new PointerEventData(EventSystem.current) { Position = at };
        var hits = new List<RaycastResult>();
        EventSystem.current.RaycastAll(data, hits);
        Assert.Equal("behind", hits[0].Node!.Name); // drawn later in the same canvas

        var nc = nested.Node.GetComponent<Canvas>()!;
        // The nested canvas now sorts by its own order, 5 against the root's 0, so "inner" comes
        // before "behind" although it is earlier in the tree.
        nc.OverrideSorting = true;
        nc.SortingOrder = 5;
        EventSystem.current.RaycastAll(data, hits);
        Assert.Equal("inner", hits[0].Node!.Name);
        // Sorting on its own does not turn a nested canvas into a root; it still reports the outer
        // canvas as its RootCanvas.
        Assert.False(nc.IsRootCanvas);
        Assert.Equal(root.GetComponent<Canvas>(), nc.RootCanvas);
    }

    sealed class AddsChildInUpdate : Component
    {
        public RectTransform? Into;
        public RectTransform? Added;
        protected internal override void Update()
        {
            // Adds one child only, and none until Into is set, so further frames leave the layout
            // alone.
            if (Added is not null || Into is null) return;
            Added = new Node("late", Into, typeof(RectTransform)).RectTransform;
        }
    }

    [Fact]
    public void ChildAddedDuringUpdateIsLaidOutBeforeTheFrameIsDrawn()
    {
        var container = Container(new Vector2(300, 100), typeof(HorizontalLayoutGroup));
        Children(container, 2, Vector2.One);
        // Settles the layout with two children at 150 each. The child added later must then mark a
        // finished layout as changed again, not merely join a first pass that is still due.
        Step();
        var adder = container.Node.AddComponent<AddsChildInUpdate>();
        adder.Into = container;
        Step();
        Assert.NotNull(adder.Added);
        Near(100, adder.Added!.Rect.width); // three children share the 300 width in the same frame
    }

    // a 300 × 200 rect centred on its pivot: x −150..150, y −100..100; one line of width w and height h
    public static TheoryData<TextAnchor, float, float> Anchors => new()
    {
        { TextAnchor.UpperLeft, 0f, 1f }, { TextAnchor.UpperCenter, 0.5f, 1f }, { TextAnchor.UpperRight, 1f, 1f },
        { TextAnchor.MiddleLeft, 0f, 0.5f }, { TextAnchor.MiddleCenter, 0.5f, 0.5f }, { TextAnchor.MiddleRight, 1f, 0.5f },
        { TextAnchor.LowerLeft, 0f, 0f }, { TextAnchor.LowerCenter, 0.5f, 0f }, { TextAnchor.LowerRight, 1f, 0f },
    };

    /// <summary>
    /// fx is the share of the free width left of the line and fy the share of the free height below
    /// it. The left edge is −150 + (300 − w) × fx, so right alignment gives 150 − w. The top is 100
    /// − (200 − h) × (1 − fy), so lower alignment gives −100 + h.
    /// </summary>
    [Theory]
    [MemberData(nameof(Anchors))]
    public void TextAlignsInItsRectangle(TextAnchor anchor, float fx, float fy)
    {
        var canvas = NewCanvas();
        var text = UIFactory.CreateText(canvas.Transform, "t", "Hi there", 30, alignment: anchor, rectSize: new Vector2(300, 200));
        var (layout, visible, top) = text.Placement();
        Assert.Equal(1, visible);
        float w = layout.Lines[0].Width, h = layout.LineHeight;
        Near(-150 + (300 - w) * fx, text.LineLeft(layout.Lines[0]), 0.01f);
        Near(100 - (200 - h) * (1 - fy), top, 0.01f);
    }
}
