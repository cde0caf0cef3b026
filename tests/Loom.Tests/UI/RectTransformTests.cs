/*
 * Checks how anchors, pivot, position and size combine into a rectangle, and how canvas size and
 * scaling feed into it. Most tests use a bare parent of 400 × 200 and read the child without a
 * Step, so values must be up to date as soon as they are read. The canvas tests call Step after a
 * change of screen or scaler, then compare world corners or canvas size. In the corner arrays
 * index 1 is top-left, 2 top-right and 3 bottom-right.
 */
using System.Numerics;

namespace Loom.Tests.UI;

public sealed class RectTransformTests : UiFixture
{
    // parent: 400 × 200 rect with its pivot in the centre, so parent-local space spans (-200..200, -100..100)
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, Rect, Vector2> Placements => new()
    {
        { "centred", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 50), new Rect(-50, -25, 100, 50), Vector2.Zero },
        { "bottom-left corner, pivot bottom-left", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 20), new(100, 50), new Rect(0, 0, 100, 50), new(-190, -80) },
        { "top-right corner, pivot top-right", Vector2.One, Vector2.One, Vector2.One, new(-10, -20), new(100, 50), new Rect(-100, -50, 100, 50), new(190, 80) },
        { "stretched with insets", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), new(5, 0), new(-20, -40), new Rect(-190, -80, 380, 160), new(5, 0) },
        { "stretched horizontally, top edge", new(0, 1), new(1, 1), new(0.5f, 1), new(0, -10), new(0, 30), new Rect(-200, -30, 400, 30), new(0, 90) },
        { "pivot off-centre", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.25f, 0.75f), Vector2.Zero, new(100, 40), new Rect(-25, -30, 100, 40), Vector2.Zero },
    };

    /// <summary>
    /// The expected Rect is relative to the child's pivot, and the expected position is that pivot
    /// in parent space. For the bottom-left case the anchor is at (−200, −100), and adding (10, 20)
    /// gives (−190, −80). When stretched, SizeDelta is added to the anchor span: 400 − 20 = 380 and
    /// 200 − 40 = 160. The pivot (0.25, 0.75) of a 100 × 40 rect puts its lower left corner at
    /// (−25, −30).
    /// </summary>
    [Theory]
    [MemberData(nameof(Placements))]
    public void AnchorsAndPivotPlaceTheRectangle(string name, Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 pos, Vector2 size, Rect expectedRect, Vector2 expectedLocal)
    {
        _ = name;
        var parent = new Node("parent", typeof(RectTransform)).RectTransform!;
        parent.SizeDelta = new Vector2(400, 200);
        var child = Rect(parent, "child", aMin, aMax, pivot, pos, size);
        Assert.Equal(expectedRect, child.Rect);
        Near(expectedLocal, new Vector2(child.LocalPosition.X, child.LocalPosition.Y));
    }

    [Fact]
    public void OffsetsAreTheCornersRelativeToTheAnchors()
    {
        var parent = new Node("parent", typeof(RectTransform)).RectTransform!;
        parent.SizeDelta = new Vector2(400, 200);
        var child = Rect(parent, "child", Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        // The edges end up at x = −190 and 170, y = −80 and 60, which makes 360 × 140 with its
        // centre at (−10, −10). Setting OffsetMax must not move the corner fixed by OffsetMin, so
        // both are read back below.
        child.OffsetMin = new Vector2(10, 20);
        child.OffsetMax = new Vector2(-30, -40);
        Assert.Equal(new Rect(-180, -70, 360, 140), child.Rect);
        Near(new Vector2(10, 20), child.OffsetMin);
        Near(new Vector2(-30, -40), child.OffsetMax);
        Near(new Vector2(-10, -10), child.AnchoredPosition);
    }

    [Fact]
    public void InsetFromParentEdgeAndSizeWithCurrentAnchors()
    {
        var parent = new Node("parent", typeof(RectTransform)).RectTransform!;
        parent.SizeDelta = new Vector2(400, 200);
        var child = Rect(parent, "child", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10));
        // Each call sets one axis and must leave the other alone. An inset of 20 from the left
        // edge at −200 with size 100 spans x from −180 to −80; 10 from the top with size 50 spans
        // y from 90 to 40.
        child.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Left, 20, 100);
        child.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Top, 10, 50);
        var c = new Vector3[4];
        child.GetWorldCorners(c);
        Near(new Vector2(-180, 90), new Vector2(c[1].X, c[1].Y)); // top-left corner
        Near(new Vector2(-80, 40), new Vector2(c[3].X, c[3].Y)); // bottom-right corner

        // The anchors span half the parent, 200 wide, so a width of 300 is stored as a SizeDelta
        // of 100.
        var stretched = Rect(parent, "s", Vector2.Zero, new Vector2(0.5f, 1), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        stretched.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, 300);
        Near(300, stretched.Rect.width);
        Near(100, stretched.SizeDelta.X);
    }

    [Fact]
    public void CanvasResizeReplacesChildren()
    {
        var canvas = NewCanvas();
        // With a constant pixel size one unit stays one pixel. Scaling by the screen would change
        // the 10 unit inset in pixels at 1000 × 600, and the second check would fail.
        canvas.GetComponent<CanvasScaler>()!.UIScaleMode = UIScaleMode.ConstantPixelSize;
        var topRight = Rect(canvas.Transform, "tr", Vector2.One, Vector2.One, Vector2.One, new Vector2(-10, -10), new Vector2(100, 100));
        Step();
        var c = new Vector3[4];
        topRight.GetWorldCorners(c);
        Near(new Vector2(710, 1270), new Vector2(c[2].X, c[2].Y));

        RenderPipeline.SetScreenSize(1000, 600);
        Step();
        topRight.GetWorldCorners(c);
        // The rectangle keeps its 10 pixel distance from the new top-right corner: 1000 − 10 and
        // 600 − 10.
        Near(new Vector2(990, 590), new Vector2(c[2].X, c[2].Y));
    }

    public static TheoryData<int, int, float, float> ScalerCases => new()
    {
        { 720, 1280, 0f, 1f },
        { 1440, 2560, 0f, 2f },
        { 360, 1280, 0f, 0.5f },
        { 360, 1280, 1f, 1f },
        { 1440, 1280, 0.5f, 1.4142135f },
    };

    /// <summary>
    /// The reference is 720 × 1280. A match of 0 takes the width ratio and 1 the height ratio. At
    /// 1440 × 1280 the ratios are 2 and 1, and a match of 0.5 gives their geometric mean, √2 =
    /// 1.4142.
    /// </summary>
    [Theory]
    [MemberData(nameof(ScalerCases))]
    public void ScalerKeepsTheReferenceResolution(int w, int h, float match, float expectedScale)
    {
        RenderPipeline.SetScreenSize(w, h);
        var canvas = NewCanvas();
        canvas.GetComponent<CanvasScaler>()!.MatchWidthOrHeight = match;
        Step();
        var c = canvas.GetComponent<Canvas>()!;
        Near(expectedScale, c.ScaleFactor, 1e-4f);
        // The canvas measures the screen divided by the scale: 360 × 1280 at 0.5 becomes 720 ×
        // 2560 units.
        Near(new Vector2(w / expectedScale, h / expectedScale), canvas.RectTransform!.Rect.size, 0.01f);
    }

    [Fact]
    public void SettingLocalPositionMovesTheAnchoredPosition()
    {
        var parent = new Node("parent", typeof(RectTransform)).RectTransform!;
        parent.SizeDelta = new Vector2(400, 200);
        var child = Rect(parent, "child", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(10, 10), new Vector2(50, 50));
        child.LocalPosition = new Vector3(0, 0, 0);
        // The anchor is the parent's lower left corner at (−200, −100), so local zero lies (200,
        // 100) away from it.
        Near(new Vector2(200, 100), child.AnchoredPosition);
        parent.SizeDelta = new Vector2(800, 200);
        // The anchored position is what persists. Widening the parent moves the anchor to x =
        // −400, and −400 + 200 = −200.
        Near(new Vector2(-200, 0), new Vector2(child.LocalPosition.X, child.LocalPosition.Y));
    }

    [Fact]
    public void ReparentingKeepsTheWorldPositionWhenAsked()
    {
        var a = new Node("a", typeof(RectTransform)).RectTransform!;
        a.SizeDelta = new Vector2(400, 400);
        var b = new Node("b", typeof(RectTransform)).RectTransform!;
        b.SizeDelta = new Vector2(200, 200);
        b.LocalPosition = new Vector3(100, 0, 0);
        var child = Rect(a, "child", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(30, 0), new Vector2(10, 10));
        child.SetParent(b, worldPositionStays: true);
        Near(30, child.Position.X);
        // The child stays at world x = 30 while its new parent is centred at 100, so its position
        // from the centre anchor becomes 30 − 100 = −70.
        Near(new Vector2(-70, 0), child.AnchoredPosition);
    }

    [Fact]
    public void InstantiatedRectsPlaceThemselvesUnderTheirNewParent()
    {
        var canvas = NewCanvas();
        var template = Node.CreateTemplate("item", typeof(RectTransform));
        var trt = template.RectTransform!;
        trt.SetAnchorsAndPivot(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1));
        trt.AnchoredPosition = new Vector2(5, -5);
        trt.SizeDelta = new Vector2(50, 50);
        // The corners are read with no Step in between, so the copy must take its place from the
        // canvas at once. The canvas's top-left corner is (0, 1280), and the offset (5, −5) gives
        // (5, 1275).
        var copy = LoomObject.Instantiate(template, canvas.Transform).RectTransform!;
        var c = new Vector3[4];
        copy.GetWorldCorners(c);
        Near(new Vector2(5, 1275), new Vector2(c[1].X, c[1].Y));
    }

    [Fact]
    public void UntouchedChildrenArePlacedBeforeTheyAreHit()
    {
        var canvas = NewCanvas();
        var corner = new Node("corner", canvas.Transform, typeof(RectTransform)).RectTransform!;
        corner.SetAnchorsAndPivot(Vector2.Zero, Vector2.Zero, Vector2.Zero);
        corner.SizeDelta = new Vector2(200, 200);
        // a grandchild made with its parent and never touched: default centre anchors, 100 × 100
        var leaf = new Node("leaf", corner, typeof(Image), typeof(Button));
        int clicks = 0;
        leaf.GetComponent<Button>()!.OnClick.AddListener(() => clicks++);
        Step();
        // The leaf sits in the middle of the 200 × 200 corner, covering 50 to 150 on both axes, so
        // this point is its centre.
        Click(new Vector2(100, 100));
        Assert.Equal(1, clicks);
    }
}
