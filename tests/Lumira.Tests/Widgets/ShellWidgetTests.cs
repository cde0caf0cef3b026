using System.Numerics;
using Loom;
using Loom.Desktop.Scripting;
using Tavik.Utils;

namespace Lumira.Tests.Widgets;

/// <summary>The shell's widgets on the widget gallery, driven by player input only.</summary>
public sealed class ShellWidgetTests : IDisposable
{
    readonly GalleryRun run = GalleryRun.WithoutGpu();
    ScriptRunner Player => run.Runner;

    public void Dispose() => run.Dispose();

    /// <summary>A node's centre in script coordinates (top-left origin).</summary>
    static Vector2 At(string name)
    {
        var p = NodeLocator.ScreenCentre(GalleryRun.Find(name)) ?? throw new Xunit.Sdk.XunitException($"'{name}' is off screen");
        return new Vector2(p.X, Screen.height - p.Y);
    }

    static string[] OnChips() =>
        Enumerable.Range(1, 12).Select(i => GalleryRun.Get<GalleryTab>("Chip" + i)).Where(t => t.isOn).Select(t => t.Name).ToArray();

    [Fact]
    public void Tapping_a_size_switches_the_group_and_plays_the_click()
    {
        Assert.True(GalleryRun.Get<GalleryTab>("SizeS").isOn);
        Player.TapNode("SizeL");
        Assert.Equal(new[] { "SizeL" }, new[] { "SizeS", "SizeM", "SizeL", "SizeXL" }.Where(n => GalleryRun.Get<GalleryTab>(n).isOn));
        Assert.Contains("click", AudioPlayer.playMoments.Keys.Single(), StringComparison.Ordinal);
    }

    public static TheoryData<string, string> Releases => new()
    {
        // how the finger moved over the category bar, the chip it was released on
        { "drag from Chip1 and release on Chip3", "Chip3" },
        { "drag from Chip3 back and release on Chip2", "Chip2" },
        { "press Chip2 while the bar springs back from its edge, release without moving", "Chip2" },
    };

    [Theory, MemberData(nameof(Releases))]
    public void A_release_on_a_chip_after_the_bar_moved_switches_nothing(string how, string releasedOn)
    {
        var bar = GalleryRun.Get<ScrollRect>("CategoryBar");
        if (how.StartsWith("drag from", StringComparison.Ordinal))
        {
            var from = At(how.Split(' ')[2]);
            var to = At(releasedOn);
            // Far enough to count as a drag, slowly, ending on the chip.
            Player.Drag(from.X, from.Y, to.X, to.Y, 0.5f);
        }
        else
        {
            // Pulled past its start, the bar springs back by itself, under a finger that does not move.
            var a = At("Chip1");
            Player.Drag(a.X, a.Y, a.X + 250, a.Y, 0.3f);
            // Pressed near the chip's leading edge, the finger stays on it while it slides a little.
            var p = At(releasedOn) - new Vector2(55, 0);
            Player.Down(p.X, p.Y);
            var pressedAt = bar.Content!.AnchoredPosition;
            Player.Wait(2 / 60f);
            Player.Up(p.X, p.Y);
            Assert.NotEqual(pressedAt, bar.Content.AnchoredPosition);
            Assert.Same(GalleryRun.Find(releasedOn), EventSystem.current.GetPointer(-1)!.PointerEnter);
        }
        Assert.Equal(new[] { "Chip1" }, OnChips());

        // The control: once the bar rests, a plain tap on the chip in its middle does switch.
        Player.Wait(2);
        var middle = At("CategoryBar");
        var chip = Enumerable.Range(1, 12).Select(i => "Chip" + i).MinBy(n => Vector2.Distance(At(n), middle))!;
        Player.TapNode(chip);
        Assert.Equal(new[] { chip }, OnChips());
    }

    public static TheoryData<int, int> Insets => new()
    {
        // bottom inset, top inset (pixels of the 720 × 1280 screen)
        { 120, 0 },
        { 68, 88 },
        { 0, 140 },
    };

    [Theory, MemberData(nameof(Insets))]
    public void Safe_area_panels_follow_a_changed_safe_area_in_the_next_frame(int bottom, int top)
    {
        var safe = GalleryRun.Find("SafeArea").RectTransform!;
        Assert.Equal(Vector2.Zero, safe.AnchorMin);
        Assert.Equal(Vector2.One, safe.AnchorMax);

        Screen.SimulateSafeArea(new SafeAreaInsets { bottom = bottom, top = top });
        run.Host.StepFrame();
        float i = bottom / 2f / 720f;
        Assert.Equal(new Vector2(0, i), safe.AnchorMin);
        Assert.Equal(new Vector2(1, 1 - i), safe.AnchorMax);

        Screen.SimulateSafeArea(null);
        run.Host.StepFrame();
        Assert.Equal(Vector2.Zero, safe.AnchorMin);
        Assert.Equal(Vector2.One, safe.AnchorMax);
    }

    [Fact]
    public void The_confirm_panel_answers_its_caller_and_blocks_what_lies_beneath()
    {
        var answer = GalleryRun.Get<Text>("AnswerLabel");
        Player.TapNode("AskButton");
        Assert.Same(GalleryRun.Get<DUSelectPanel>("SelectPanel"), DUBasePanel.Top);
        Assert.Equal("Keep this look?", GalleryRun.Get<Text>("tips").Value);

        // Under the backdrop the gallery takes no taps: the size group stays as it was.
        var size = At("SizeXL");
        Player.Tap(size.X, size.Y);
        Assert.False(GalleryRun.Get<GalleryTab>("SizeXL").isOn);

        Player.TapNode("affirmBtn");
        Assert.Equal("Answer: yes", answer.Value);
        Assert.Null(NodeLocator.FindActive("SelectPanel"));
        Assert.Null(DUBasePanel.Top);

        Player.TapNode("AskButton");
        Player.TapNode("cancelBtn");
        Assert.Equal("Answer: no", answer.Value);
    }

    [Fact]
    public void Escape_closes_only_the_top_panel_as_its_cancel_would()
    {
        var answer = GalleryRun.Get<Text>("AnswerLabel");
        Player.TapNode("AskButton");
        // A second panel over the first, as a note raised while a question is open.
        GalleryRun.Find("NoteButton").GetComponent<Button>()!.OnClick.Invoke();
        run.Host.StepFrame();
        Assert.Same(GalleryRun.Get<DUSavePanel>("SavePanel"), DUBasePanel.Top);

        Player.Key(KeyCode.Escape);
        Assert.Null(NodeLocator.FindActive("SavePanel"));
        Assert.NotNull(NodeLocator.FindActive("SelectPanel"));
        Assert.Equal("Answer: none yet", answer.Value);

        Player.Key(KeyCode.Escape);
        Assert.Null(NodeLocator.FindActive("SelectPanel"));
        Assert.Equal("Answer: no", answer.Value);

        // Nothing open: Escape does nothing more.
        Player.Key(KeyCode.Escape);
        Assert.Equal("Answer: no", answer.Value);
    }

    public static TheoryData<string[], bool> TabWalks => new()
    {
        // tabs tapped in turn, whether the full-screen backdrop shows at the end (world pages hide it)
        { new[] { "EffectsTab", "GesturesTab" }, false },
        { new[] { "GesturesTab", "EffectsTab" }, false },
        { new[] { "EffectsTab", "ListsTab" }, true },
        { new[] { "GesturesTab", "EffectsTab", "TogglesTab" }, true },
    };

    [Theory, MemberData(nameof(TabWalks))]
    public void Each_tab_shows_only_its_page_and_world_pages_keep_the_world_in_view(string[] tabs, bool backdrop)
    {
        foreach (var tab in tabs) Player.TapNode(tab);
        var open = GalleryRun.Find("Pages").Transform.Children.Where(c => c.Node.ActiveSelf).Select(c => c.Name + "Tab").ToArray();
        Assert.Equal(new[] { tabs[^1].Replace("Tab", "PageTab", StringComparison.Ordinal) }, open);
        Assert.Equal(backdrop, GalleryRun.Get<Image>("Background").Enabled);
    }

    [Fact]
    public void The_eleventh_tap_on_the_debug_button_turns_logging_on_and_reports_the_device_once()
    {
        Log.level = Log.Level.Error;
        for (int i = 0; i < 10; i++) Player.TapNode("DebugButton");
        Assert.Equal(Log.Level.Error, Log.level);
        Assert.DoesNotContain(run.Lines, l => l.message.StartsWith("deviceName: ", StringComparison.Ordinal));

        Player.TapNode("DebugButton");
        Assert.Equal(Log.Level.Debug, Log.level);
        Assert.Single(run.Lines, l => l.message.StartsWith("deviceName: ", StringComparison.Ordinal));

        Player.TapNode("DebugButton");
        Assert.Single(run.Lines, l => l.message.StartsWith("deviceName: ", StringComparison.Ordinal));
    }
}
