using System.Numerics;
using Loom;
using Lumira.Tests.Shell;
using static Lumira.Tests.Creator.CreatorRun;

namespace Lumira.Tests.Creator;

/// <summary>
/// The creator's two hints, dragged by the player on the real screen: the category bar's scroll hint shows
/// while the bar is at its start and goes once it is scrolled; a list's end mark stays out of sight until the
/// list is scrolled to its end, where it rests under the last item.
/// </summary>
[Collection(GpuCollection.Name)]
public sealed class CreatorHintTests(GpuFixture gpu) : IDisposable
{
    readonly ShellRun run = ShellRun.Headless(gpu);

    public void Dispose()
    {
        run.Dispose();
        run.DeleteData();
    }

    static (float bottom, float top) Span(RectTransform rt)
    {
        var c = new Vector3[4];
        rt.GetWorldCorners(c);
        return (c[0].Y, c[1].Y);
    }

    /// <summary>Drags the bar's or a list's content by <paramref name="dy"/> screen pixels (positive: towards the top), slowly, so it does not fling.</summary>
    void DragUp(float x, float dy)
    {
        run.Runner.Drag(x, 900, x, 900 - dy, 1f);
        run.Runner.Wait(1.5f);
    }

    [Fact]
    public void The_bar_hint_shows_only_at_the_bar_start_and_a_list_end_mark_rests_under_the_last_item_at_the_list_end()
    {
        Open(run);
        var bar = Find<ScrollRect>("CategoryBar");
        var barTips = bar.Transform.Find("tips")!.Node;
        var barX = (bar.Viewport!.Position.X);
        run.Frames(2);
        Assert.True(barTips.ActiveSelf, "the bar opens at its start, with its hint");
        run.Runner.Capture("hints-bar-start.png");

        // Scrolled, the hint goes; back at the start it shows again.
        DragUp(barX, 300);
        Assert.False(barTips.ActiveSelf);
        run.Runner.Drag(barX, 500, barX, 1200, 1f);
        run.Runner.Drag(barX, 500, barX, 1200, 1f);
        run.Runner.Wait(1.5f);
        Assert.True(barTips.ActiveSelf);

        run.Runner.TapNode("FrontHairItemsToggle");
        run.Runner.Wait(0.8f);
        var list = Find<ScrollRect>("FrontHairItems");
        var view = list.Viewport!;
        var mark = view.Transform.Find("tips")!.Node.RectTransform!;
        var (viewBottom, _) = Span(view);
        Assert.True(Span(mark).top < viewBottom, "at the list's start the end mark is below the list, out of sight");

        float listX = view.Position.X;
        for (int i = 0; i < 6 && list.VerticalNormalizedPosition > 0.001f; i++) DragUp(listX, 500);
        Assert.True(list.VerticalNormalizedPosition <= 0.001f, "the list reached its end");
        var (markBottom, markTop) = Span(mark);
        Assert.Equal(viewBottom + PlayerCreatorSceneBuilder.ListEndHigh, markBottom, 1);
        var last = list.Content!.Children.Select(c => c.Node.RectTransform!).Where(r => r.Node.ActiveSelf).MinBy(r => Span(r).bottom)!;
        Assert.True(markTop <= Span(last).bottom, "the end mark lies under the last item, not over it");
        run.Runner.Capture("hints-list-end.png");
    }
}
