using System.Numerics;
using Loom;

namespace Lumira.Tests.Creator;

/// <summary>Where a list's end mark (<see cref="DUPlayerCreatorTips"/>) rides for a content height and a scroll.</summary>
public sealed class ListEndMarkTests
{
    /// <summary>The mark's place for a content height and scroll (anchored y) in a 465-unit view with the mark's high of 32.</summary>
    [Theory]
    [InlineData(300f, 0f, false, 32f)]      // the list fits: at its place
    [InlineData(300f, 0f, true, 0f)]        // a vertical list that fits: at the bottom of the view
    [InlineData(1000f, 0f, true, -503f)]    // at the start: the remaining 535 units below the end of the view
    [InlineData(1000f, 300f, true, -203f)]
    [InlineData(1000f, 535f, true, 32f)]    // scrolled to the end: the mark reaches its high
    public void The_end_mark_rides_on_the_end_of_the_content(float contentHeight, float scrolled, bool vertical, float y)
    {
        using var engine = Engine.Create(new ManualClock());
        var canvas = new Node("Canvas", typeof(RectTransform), typeof(Canvas));
        var viewNode = new Node("View", canvas.Transform, typeof(RectTransform));
        var view = viewNode.RectTransform!;
        view.SizeDelta = new Vector2(200, 465);
        var content = new Node("Content", view.Transform, typeof(RectTransform)).RectTransform!;
        content.SetAnchorsAndPivot(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1));
        content.SizeDelta = new Vector2(0, contentHeight);
        content.AnchoredPosition = new Vector2(0, scrolled);
        var mark = new Node("tips", view.Transform, typeof(RectTransform));
        var tips = mark.AddComponent<DUPlayerCreatorTips>();
        tips.content = content;
        tips.view = view;
        tips.x = 5;
        tips.size = 465;
        tips.isVertical = vertical;
        engine.StepFrames(2);
        Assert.Equal(new Vector2(5, y), mark.RectTransform!.AnchoredPosition);
    }
}
