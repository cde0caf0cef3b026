/*
 * Plays taps, drags and wheel turns against the widget gallery on a host without a GPU, then reads
 * positions, indices and texts back from the live nodes. xUnit creates a new instance of the class
 * per test case, so a test gets its own GalleryRun and Dispose tears it down. The carousel tests
 * start with Open, which selects the tab, and use Until with AtRest to step frames until the
 * motion ends. The nested-list tests select ListsTab themselves and compare content positions
 * before and after a drag.
 */
using System.Globalization;
using System.Numerics;
using Loom;
using Loom.Desktop.Scripting;
using Tavik.UI;

namespace Lumira.Tests.Widgets;

/// <summary>The widget gallery's carousel, its slider text and its nested lists, driven by player input.</summary>
public sealed class CarouselAndNestingTests : IDisposable
{
    readonly GalleryRun run = GalleryRun.WithoutGpu();
    ScriptRunner Player => run.Runner;

    public void Dispose() => run.Dispose();

    Tavik.UI.Gallery Open()
    {
        Player.TapNode("CarouselTab");
        Player.Wait(0.5f);
        return GalleryRun.Get<Tavik.UI.Gallery>("Carousel");
    }

    /// <summary>Runs frames until <paramref name="done"/>; fails after <paramref name="seconds"/> of game time.</summary>
    void Until(Func<bool> done, float seconds, string what)
    {
        // A second counts as 60 frames, so 3 s allows 180 passes. The condition is tested before
        // the step, so one that already holds costs no step here. AtRest steps a frame of its own,
        // so a pass that calls it and fails advances two.
        for (int i = 0; i < seconds * 60; i++)
        {
            if (done()) return;
            run.Host.StepFrame();
        }
        Assert.Fail($"{what} within {seconds} s");
    }

    static Node Page(Tavik.UI.Gallery g, int index) => g.content!.GetChild(index).Node;

    /// <summary>
    /// Steps one frame to compare positions across it, so calling it moves the game on. Zero
    /// velocity alone is not enough: the position check also catches content that is moved by
    /// something other than the scroll velocity.
    /// </summary>
    bool AtRest(Tavik.UI.Gallery g)
    {
        var before = g.content!.AnchoredPosition;
        run.Host.StepFrame();
        return g.scrollRect!.Velocity == Vector2.Zero && Vector2.Distance(before, g.content.AnchoredPosition) < 0.01f;
    }

    public static TheoryData<float, float> Flicks => new()
    {
        // how far the finger travels leftward (negative: rightward, after first moving on) and in what time
        { 160, 0.08f },
        { 420, 0.1f },
        { 600, 0.15f },
        { -300, 0.1f },
    };

    [Theory, MemberData(nameof(Flicks))]
    public void After_a_flick_the_nearest_card_snaps_to_the_marker_at_full_size(float distance, float seconds)
    {
        var g = Open();
        // A rightward flick needs cards to go back to, so the carousel first moves to index 3; the
        // last check then expects an index below 3.
        if (distance < 0) { g.Scroll(3, 0); Player.Wait(0.2f); }
        var c = GalleryRun.At("Carousel");
        // The drag is centred on the carousel: 160 runs from 80 px right of the centre to 80 px
        // left of it, and -300 from 150 px left to 150 px right.
        Player.Drag(c.X + distance / 2, c.Y, c.X - distance / 2, c.Y, seconds);
        Until(() => AtRest(g), 6, "the carousel comes to rest");

        int current = g.currentIndex;
        var marker = g.snapCenter!.Transform.Position.X;
        for (int i = 0; i < g.itemCount; i++)
        {
            float d = MathF.Abs(Page(g, i).Transform.Position.X - marker);
            if (i == current) Assert.True(d < 1f, $"card {i} rests {d} px from the marker");
            else Assert.True(d >= 380, $"card {i} is {d} px from the marker, nearer than a card's width");
        }
        Assert.Equal(1f, Page(g, current).Transform.LocalScale.X, 3);
        // The left neighbour exists only when the current index is above 0.
        if (current > 0) Assert.Equal(g.minScale, Page(g, current - 1).Transform.LocalScale.X, 3);
        // Indices count from 0 and the label from 1, so index 2 reads "Card 3 of 6".
        Assert.Equal($"Card {current + 1} of 6", GalleryRun.Get<Text>("CurrentCard").Value);
        // Only the 420 and 600 px flicks must leave the first card; the 160 px one may snap back
        // to it.
        if (distance > 300) Assert.True(current >= 1);
        if (distance < 0) Assert.True(current < 3);
    }

    [Fact]
    public void The_arrows_turn_one_card_and_show_only_where_there_is_one_to_turn_to()
    {
        var g = Open();
        Assert.Null(NodeLocator.FindActive("backwardButton"));
        // Five turns lead from index 0 to index 5, the last of the six cards, where the forward
        // button must be gone. Waiting for rest keeps a tap from landing in the middle of a turn.
        for (int i = 1; i <= 5; i++)
        {
            Player.TapNode("forwardButton");
            Until(() => g.currentIndex == i && AtRest(g), 3, $"card {i} in the middle");
        }
        Assert.Null(NodeLocator.FindActive("forwardButton"));
        Player.TapNode("backwardButton");
        Until(() => g.currentIndex == 4 && AtRest(g), 3, "card 4 back in the middle");
        Assert.NotNull(NodeLocator.FindActive("forwardButton"));
    }

    [Fact]
    public void Turning_by_itself_goes_one_card_per_interval_after_the_delay_and_a_drag_stops_it()
    {
        var g = Open();
        var changes = new List<(int from, int to)>();
        g.onCurrentItemChanged.AddListener((a, b) => changes.Add((a, b)));
        g.AutoScrollForward(2);
        // With a 2 s interval the checks fall at about 1.9, 3 and 5 s, on either side of the turns
        // expected at 2 and 4 s.
        Player.Wait(1.9f);
        Assert.Equal(0, g.currentIndex);
        Player.Wait(1.1f);
        Assert.Equal(1, g.currentIndex);
        Player.Wait(2f);
        Assert.Equal(2, g.currentIndex);

        var c = GalleryRun.At("Carousel");
        // Twenty pixels are too few to change the card but enough to count as a drag. The 6 s wait
        // spans three intervals, so a timer still running would show.
        Player.Drag(c.X, c.Y, c.X + 20, c.Y, 0.2f);
        Player.Wait(6f);
        Assert.Equal(2, g.currentIndex);
        Assert.Equal(new[] { (0, 1), (1, 2) }, changes);

        // Restarted, it runs out after itemCount − 1 turns at most.
        g.AutoScrollForward(0.5f, 1f);
        // Three turns lead from index 2 to 5. The long wait also shows that it stays on the last
        // card afterwards.
        Player.Wait(8f);
        Assert.Equal(5, g.currentIndex);
    }

    [Fact]
    public void The_slider_text_is_a_whole_percentage_of_the_current_culture_from_the_start_and_after_each_change()
    {
        Open();
        var text = GalleryRun.Get<Text>("Percent");
        // The expected text is formatted with the same culture, so the test holds whether the
        // machine writes "42%" or "42 %".
        Assert.Equal(string.Format(CultureInfo.CurrentCulture, "{0:P0}", 0.42f), text.Value);
        GalleryRun.Get<Slider>("ZoomSlider").Value = 0.875f;
        Assert.Equal(string.Format(CultureInfo.CurrentCulture, "{0:P0}", 0.875f), text.Value);
    }

    public static TheoryData<string, float, float, bool> Drags => new()
    {
        // where, finger travel x and y (script pixels), whether the page (not the row) moves
        { "Row1", 0, -160, true },
        { "Row2", 30, -170, true },
        { "Row1", -250, 0, false },
        { "Row2", -240, 40, false },
    };

    [Theory, MemberData(nameof(Drags))]
    public void A_row_inside_the_page_hands_mostly_vertical_drags_to_the_page(string row, float dx, float dy, bool pageMoves)
    {
        Player.TapNode("ListsTab");
        Player.Wait(0.2f);
        var page = GalleryRun.Get<ScrollRect>("NestedPage");
        var list = GalleryRun.Get<ListView>(row);
        var pageAt = page.Content!.AnchoredPosition;
        var rowAt = list.content!.AnchoredPosition;
        var c = GalleryRun.At(row);
        Player.Drag(c.X, c.Y, c.X + dx, c.Y + dy, 0.4f);
        // Page and row are each measured along their own axis, and a shift of 20 or less counts as
        // not moved. The pair of asserts below demands that exactly one of them moved.
        bool pageMoved = MathF.Abs(page.Content.AnchoredPosition.Y - pageAt.Y) > 20;
        bool rowMoved = MathF.Abs(list.content.AnchoredPosition.X - rowAt.X) > 20;
        Assert.Equal(pageMoves, pageMoved);
        Assert.Equal(!pageMoves, rowMoved);
        // Both controls take drags again afterwards.
        Assert.True(page.Enabled && list.scrollRect!.Enabled);
    }

    [Fact]
    public void A_wheel_turn_over_a_row_does_not_leave_the_row_deaf_to_the_next_drag()
    {
        Player.TapNode("ListsTab");
        Player.Wait(0.2f);
        var list = GalleryRun.Get<ListView>("Row1");
        var c = GalleryRun.At("Row1");
        Player.Move(c.X, c.Y);
        Player.Wheel(-1);
        Assert.True(list.scrollRect!.Enabled);
        // Read after the wheel turn, so that a shift caused by the wheel cannot pass for the
        // drag's.
        var rowAt = list.content!.AnchoredPosition;
        Player.Drag(c.X, c.Y, c.X - 250, c.Y, 0.4f);
        Assert.True(MathF.Abs(list.content.AnchoredPosition.X - rowAt.X) > 20);
    }
}
