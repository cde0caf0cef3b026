/*
 * Steps the game frame by frame and samples positions, scales and animation names to check how the
 * gift animations run and when. Each test opens a screen through ShellRun, taps nodes by name and
 * then measures: the closing flight of the suit panel, the parachute's idle and opening clips, and
 * the late pop-in of the won-suit figure. Because time moves only when the run is stepped, frame
 * counts can be turned into seconds at 60 frames each.
 */
using System.Numerics;
using Loom;
using Loom.Skeletal;
using Lumira.Tests.Shell;
using Tavik;

namespace Lumira.Tests.Gifts;

/// <summary>
/// The gift's animations on the fake clock, through the player's taps: the gift suit panel's window flies to
/// the gift suit button when it closes; the parachute idles while it falls and opens before the offer shows;
/// the won-suit popup's figure pops in a second after the popup.
/// </summary>
public sealed class GiftAnimationTests : IDisposable
{
    readonly ShellRun run = ShellRun.WithoutGpu();

    public void Dispose()
    {
        run.Dispose();
        run.DeleteData();
    }

    /// <summary>
    /// The creator has its own helper. The main screen is loaded directly and waited for until both
    /// the scene and its suit panel exist, as the tests use the panel straight away.
    /// </summary>
    void OpenScreen(string scene)
    {
        if (scene == ShellScenes.PlayerCreator)
        {
            GiftRun.OpenCreator(run);
            return;
        }
        SceneManager.LoadScene(ShellScenes.Main);
        run.StepUntil(() => MainScene.instance != null && GiftAds.SuitPanel() != null, 6f, "the main screen");
        run.Frames(2);
    }

    /// <summary>
    /// Asks the creator first and turns to the main screen only when no creator instance exists, so
    /// one theory can serve both scenes.
    /// </summary>
    static Transform ScreenPoint() => (PlayerCreatorScene.instance is { } c ? c.point : MainScene.instance!.point)!;

    static float Alpha(Node node) => node.GetComponent<Image>()!.Color.a;

    [Theory]
    [InlineData(ShellScenes.PlayerCreator)]
    [InlineData(ShellScenes.Main)]
    public void Closing_the_gift_suit_panel_flies_its_window_to_the_gift_suit_button_and_then_hides_it(string scene)
    {
        OpenScreen(scene);
        // No video is ready (the tests' network fills nothing), so the gift suit button opens the panel.
        run.Runner.WaitNode("parachuteSuitButton", 3);
        run.Runner.TapNode("parachuteSuitButton");
        run.Runner.WaitNode("parachuteSuitPanel/closeButton", 2);
        var panel = GiftRun.Panel;
        var window = panel.Frame!;
        Assert.Equal("Window", window.Name);
        // Read while the panel stands open. It is the start of the flight and also the place the
        // window must return to when opened again.
        var home = window.Position;
        var point = ScreenPoint().Position;
        var button = GiftAds.Current<DUParachuteSuitButton>(c => c.parachuteSuitButton, m => m.parachuteSuitButton)!;
        Assert.True(Vector3.Distance(button.Transform.Position, point) < 0.5f, "the point is the gift suit button");
        Assert.True(Vector3.Distance(home, point) > 200, "the window starts in the middle, away from the button");

        run.Runner.TapNode("parachuteSuitPanel/closeButton");
        var path = new List<(Vector3 at, float scale)>();
        // The condition doubles as the recorder: it runs as the clock is stepped and stores a
        // sample only while the panel is visible, so the last entry is the window's last visible
        // state.
        int frames = run.StepUntil(() =>
        {
            if (panel.main!.ActiveSelf) path.Add((window.Position, window.LocalScale.X));
            return !panel.main.ActiveSelf;
        }, 1f, "the panel hidden");
        // The flight takes the panel's 0.165 s after a short swell; the panel hides at the clip's end, not before.
        Assert.InRange(frames / 60f, panel.time2, 0.4f);
        var distances = path.Select(p => Vector3.Distance(p.at, point)).ToArray();
        Assert.True(distances[^1] < 2f, $"the window ended {distances[^1]} from the button");
        // Pairs each distance with the one after it, so 300, 180, 40 is checked as 300 to 180 and
        // 180 to 40. The 0.01 allows for rounding while the window stands still.
        Assert.True(distances.Zip(distances.Skip(1)).All(d => d.Second <= d.First + 0.01f), "the window only ever nears the button");
        // At least one sample must lie well between the two ends, which a window that simply
        // jumped to the button would not give. From 300 away, that means between 20 and 280.
        Assert.Contains(distances, d => d > 20 && d < Vector3.Distance(home, point) - 20);
        Assert.True(path[^1].scale < 0.25f, $"the window shrank to {path[^1].scale}");
        Assert.False(panel.IsClosing);

        // Opened again, the window is back in the middle, full size, over the darkened backdrop.
        run.Runner.WaitNode("parachuteSuitButton", 2);
        run.Runner.TapNode("parachuteSuitButton");
        run.Runner.Wait(0.4f);
        Assert.True(panel.IsOpen);
        Assert.True(Vector3.Distance(window.Position, home) < 0.01f);
        Assert.Equal(1f, window.LocalScale.X, 3);
        Assert.Equal(DUBasePanel.BackdropColor.a, Alpha(panel.main!.Transform.Find(DUBasePanel.BackdropName)!.Node), 3);
    }

    static SkeletonGraphic Figure() => PlayerCreatorScene.instance!.parachute!.GetComponent<DUParachute>()!.skeletonGraphic!;

    /// <summary>
    /// An empty track gives an empty string, so comparing with "" asserts that nothing is playing.
    /// </summary>
    static string Playing(SkeletonGraphic figure) => figure.AnimationState.GetCurrent(0)?.AnimationName ?? "";

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_falling_parachute_idles_and_a_tap_that_makes_the_offer_opens_it_first(bool hasSkeleton)
    {
        // Rewarded videos always fill here, so the tap can lead to the offer. The settings are put
        // in place before the creator opens.
        HouseAds.UseSettings(HouseAdsSettings.Load(HouseAdsSettings.DefaultPath)
            .WithOverrides("seed=2,fill=always,fill.banner=never,fill.interstitial=never,error=never,showfail=never,latency=0.2"));
        GiftRun.OpenCreator(run);
        var parachute = PlayerCreatorScene.instance!.parachute!.GetComponent<DUParachute>()!;
        // Set before the first drop, so the whole fall runs with or without the skeleton's
        // animations.
        parachute.hasSkeleton = hasSkeleton;
        var figure = Figure();
        run.Runner.WaitNode("m_parachtueButton", 12);
        run.StepUntil(Tavik.Ads.Ads.IsRewardedVideoReady, 5f, "a rewarded video");
        Assert.True(Consts.fillAds2);

        var canopy = figure.Skeleton.GetPart(0);
        // Collects the distinct canopy widths over 30 frames, half a second. Rounding to four
        // decimals keeps float noise from counting as movement: a still canopy gives exactly one
        // value.
        var shapes = new HashSet<float>();
        for (int i = 0; i < 30; i++)
        {
            run.Frame();
            shapes.Add(MathF.Round(canopy.LocalScale.X, 4));
        }
        if (hasSkeleton)
        {
            Assert.Equal(DUParachute.IdleAnimation, Playing(figure));
            Assert.True(figure.AnimationState.GetCurrent(0)!.Loop);
            Assert.True(shapes.Count > 5, "the canopy breathes while it falls");
        }
        else
        {
            Assert.Equal("", Playing(figure));
            Assert.Single(shapes);
        }

        run.Runner.TapNode("m_parachtueButton");
        var offer = GiftAds.OfferPanel()!;
        int frames = run.StepUntil(() => offer.IsOpen, 1f, "the offer");
        if (hasSkeleton)
        {
            // "dakai" plays, and the offer waits the parachute's 0.3 s for it.
            Assert.Equal(DUParachute.OpenAnimation, Playing(figure));
            // With 0.3 s this is 18 frames, so 17 to 20 are accepted.
            Assert.InRange(frames, (int)(parachute.openPanelTime * 60) - 1, (int)(parachute.openPanelTime * 60) + 2);
        }
        else Assert.InRange(frames, 0, 2);   // a frame after the tap, within the tap's own frames
        // Once the offer is open the parachute is gone and its click flag is released; a flag left
        // set would make it ignore the next tap.
        Assert.False(parachute.main!.ActiveSelf);
        Assert.False(parachute.isClick);
    }

    [Fact]
    public void The_won_suit_popup_pops_its_figure_in_a_second_after_it_opened()
    {
        GiftRun.OpenCreator(run);
        var popup = GiftAds.WonPopup()!;
        var figure = popup.skeletonGraphic!;
        var parts = Enumerable.Range(0, figure.Skeleton.PartCount).Select(figure.Skeleton.GetPart).ToArray();
        Assert.True(parts.Length >= 2);
        popup.OpenAdsSuccessTipsPanel(GiftRun.Panel.duParachuteItems[0]);
        run.Runner.Wait(0.9f);
        // At 0.9 s all parts still have zero width and no clip plays. The next wait reaches 1.1 s,
        // just past the one-second delay, and the last one leaves time for the clip to finish at
        // full size.
        Assert.All(parts, p => Assert.Equal(0f, p.LocalScale.X));
        Assert.Equal("", Playing(figure));
        run.Runner.Wait(0.2f);
        Assert.Equal(DUParachuteAdsSuccessTipsPanel.FigureAnimation, Playing(figure));
        Assert.Contains(parts, p => p.LocalScale.X > 0);
        run.Runner.Wait(1f);
        Assert.All(parts, p => Assert.Equal(1f, p.LocalScale.X, 3));
        Assert.True(figure.AnimationState.GetCurrent(0)!.IsComplete);
    }
}
