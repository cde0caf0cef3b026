/*
 * Checks when interstitials and app-open ads may show, by stepping a headless AdWorld through
 * known spans of time and looking at HouseAds, the return values and the analytics journal. The
 * interstitial stories are data: a table of steps that one theory replays, tracking how many
 * continuations have run so far. The other tests drive the app-open interval, window focus and
 * pause, the button and toggle components, and the check made at a scene's start. Remote config,
 * Consts and the lifecycle state are static and outlive a world, so the tests that change them put
 * them back in finally blocks.
 */
using Loom;
using Loom.Desktop;
using Tavik;
using Tavik.Utils;
using AdsFacade = Tavik.Ads.Ads;

namespace Lumira.Tests.Ads;

/// <summary>
/// Interstitial and app-open pacing on a stepped clock: when a chance shows an interstitial, when a caller's
/// continuation runs, and when an app-open request is declined.
/// </summary>
[Collection(Shell.GpuCollection.Name)]
public sealed class AdPacingTests(Shell.GpuFixture gpu)
{
    /// <summary>
    /// Adds the controller to the current engine, so the AdWorld has to be made first, as both
    /// callers do.
    /// </summary>
    static InterstitialAdsController Pacing() => new Node("InterstitialAdsController").AddComponent<InterstitialAdsController>();

    /// <summary>One step of the story: let time pass, give a chance (with or without a continuation), then look.</summary>
    sealed record Step(float After, string Action, bool Shows, int Continuations);

    /// <summary>
    /// Holds only names; the theory looks each one up in Story. A story runs only if its name is
    /// listed here, and a name without an entry there fails with a KeyNotFoundException.
    /// </summary>
    public static TheoryData<string> Stories => new() { "taps over time", "a reward restarts the interval", "interstitials switched off", "nothing to show" };

    /// <summary>
    /// In each step, Shows is the state expected after the action and Continuations is the total so
    /// far, not the change. The steps close in on the interval from both sides: after the close in
    /// the first story, 1 + 58 = 59 s is too early and 59 + 2 = 61 s shows an ad. After the reward
    /// in the second, 0.1 + 59.5 = 59.6 s is too early and 60.6 s is enough. The two frames run
    /// after each step add a little to these sums.
    /// </summary>
    static readonly Dictionary<string, (string overrides, Step[] steps)> Story = new()
    {
        ["taps over time"] = ("latency=0.2", new Step[]
        {
            new(0.5f, "chance", false, 0),            // the first chance starts the clock
            new(30f, "chance+continue", false, 1),    // not due: the continuation runs at once
            new(29.4f, "chance", false, 1),           // 59.9 s: still not due
            new(1.2f, "chance+continue", true, 1),    // 61.1 s: shows; the continuation waits for the close
            new(3.2f, "close", false, 2),             // ...and runs after it
            new(1f, "chance", false, 2),              // the interval starts again from the close
            new(58f, "chance", false, 2),
            new(2f, "chance", true, 2),
            new(3.2f, "close", false, 2),
        }),
        ["a reward restarts the interval"] = ("latency=0.2", new Step[]
        {
            new(0.5f, "chance", false, 0),
            new(61f, "reward", false, 0),             // due, but a reward arrives first
            new(0.1f, "chance", false, 0),
            new(59.5f, "chance", false, 0),
            new(1f, "chance", true, 0),
            new(3.2f, "close", false, 0),
        }),
        ["interstitials switched off"] = ("latency=0.2", new Step[]
        {
            new(0.5f, "chance", false, 0),
            new(61f, "off", false, 0),
            new(0f, "chance+continue", false, 1),
        }),
        ["nothing to show"] = ("fill.interstitial=never,latency=0.2", new Step[]
        {
            new(0.5f, "chance", false, 0),
            new(61f, "chance+continue", false, 1),    // due but none ready: the continuation runs before the call returns
            new(0.1f, "chance+continue", false, 2),   // still due: every chance tries again
        }),
    };

    [Theory]
    [MemberData(nameof(Stories))]
    public void Chances_show_an_interstitial_only_after_the_interval(string name)
    {
        var (overrides, steps) = Story[name];
        using var world = AdWorld.Headless(gpu, overrides);
        var pacing = Pacing();
        // One frame lets the new controller start before the first step reaches it.
        world.Frames(1);
        int continuations = 0;
        try
        {
            foreach (var step in steps)
            {
                // A step with 0 acts straight after the previous one, as the chance that follows
                // "off" does.
                if (step.After > 0) world.Seconds(step.After);
                switch (step.Action)
                {
                    case "chance": pacing.WatchVideoAds(); break;
                    case "chance+continue":
                        // Remembers the total so that the check after the chance can tell a
                        // continuation run inside the call from one that runs in the frames
                        // stepped later.
                        int before = continuations;
                        CreatorPacing.Chance(() => continuations++);
                        // A continuation that runs is done by the time the chance returns unless an ad shows.
                        if (!HouseAds.IsShowingFullScreen && !step.Shows) Assert.Equal(before + 1, continuations);
                        break;
                    // The result is asserted, so a "close" step also proves that an ad was still
                    // up to be closed.
                    case "close": Assert.True(HouseAds.CloseFullScreen()); break;
                    case "reward": pacing.ResetInterstitialAd(); break;
                    // This flag is static and AdWorld.Dispose leaves it alone, so the finally
                    // block turns it on again even when a step fails.
                    case "off": Consts.isInterstitialAds = false; break;
                }
                // A continuation held back by an ad is looked for only after these two frames, so
                // it need not run inside the closing call itself.
                world.Frames(2);
                Assert.True(step.Shows == HouseAds.IsShowingFullScreen, $"{name}: after {step.Action} an interstitial should {(step.Shows ? "" : "not ")}show");
                Assert.True(step.Continuations == continuations, $"{name}: after {step.Action} {step.Continuations} continuations should have run, not {continuations}");
            }
        }
        finally { Consts.isInterstitialAds = true; }
    }

    /// <summary>
    /// Time counts in whole seconds and has to exceed the interval. With "10", 10.5 s counts as 10,
    /// which is not more than 10, while 11.5 s counts as 11 and shows the ad. A null interval
    /// leaves the key unset, so the default applies.
    /// </summary>
    public static TheoryData<string?, float, bool> AppOpenTimes => new()
    {
        { null, 50.5f, false },   // the default interval: 50 whole seconds are not more than 50
        { null, 51.5f, true },
        { "10", 10.5f, false },
        { "10", 11.5f, true },
    };

    [Theory]
    [MemberData(nameof(AppOpenTimes))]
    public void An_app_open_ad_waits_for_the_remote_interval(string? interval, float after, bool shows)
    {
        using var world = AdWorld.Headless(gpu, "latency=0.2");
        try
        {
            // Remote config is static and is not cleared when the world is disposed, so the key is
            // removed in the finally block.
            if (interval is not null) RemoteConfig.data[MediatedAdSource.AppOpenIntervalKey] = interval;
            world.Seconds(after);
            Assert.Equal(shows, AdsFacade.ShowAppOpenVideo());
            world.Frames(2);
            // Checks the kind and not just that something shows, so a declined request must leave
            // no app-open ad behind two frames later.
            Assert.Equal(shows, HouseAds.FullScreenKind == HouseAdKind.AppOpen);
        }
        finally { RemoteConfig.data.Remove(MediatedAdSource.AppOpenIntervalKey); }
    }

    /// <summary>
    /// Uses a 5 s interval and a reward that arrives after 2 s of video. The first rewarded ad is
    /// closed at 0.5 s, before its reward, and the app-open ad asked for next is 1 + 5 + 0.5 + 0.5
    /// = 7 s after the interstitial's close, so it shows. Had the early close restarted the
    /// interval, only 0.5 s would have counted and the request would have been declined.
    /// </summary>
    [Fact]
    public void An_interstitial_close_or_a_reward_restarts_the_app_open_interval_and_an_early_close_does_not()
    {
        using var world = AdWorld.Headless(gpu, "latency=0.2,rewarded=2");
        try
        {
            RemoteConfig.data[MediatedAdSource.AppOpenIntervalKey] = "5";
            world.Seconds(6);
            Assert.True(AdsFacade.ShowInterstitial());
            world.Seconds(3.2f);
            HouseAds.CloseFullScreen();
            world.Seconds(1);
            Assert.False(AdsFacade.ShowAppOpenVideo());     // 1 s after the close

            world.Seconds(5);
            Assert.True(AdsFacade.ShowRewardedVideo());
            world.Seconds(0.5f);
            HouseAds.CloseFullScreen();                     // closed before the reward
            world.Seconds(0.5f);
            Assert.True(AdsFacade.ShowAppOpenVideo());      // 6.x s after the interstitial
            world.Seconds(2.2f);
            HouseAds.CloseFullScreen();

            // This time the video passes its 2 s reward before the close. The last request comes 6
            // + 2.2 + 1 = 9.2 s after the app-open ad closed, well beyond 5 s, so its refusal
            // shows that the reward restarted the interval.
            world.Seconds(6);
            Assert.True(AdsFacade.ShowRewardedVideo());
            world.Seconds(2.2f);                            // watched to the reward
            HouseAds.CloseFullScreen();
            world.Seconds(1);
            Assert.False(AdsFacade.ShowAppOpenVideo());
        }
        finally { RemoteConfig.data.Remove(MediatedAdSource.AppOpenIntervalKey); }
    }

    [Fact]
    public void Coming_back_to_the_window_asks_for_an_app_open_ad_only_on_the_main_screen_or_the_creator()
    {
        using var world = AdWorld.Headless(gpu, "latency=0.2");
        try
        {
            // Even an interval of 0 needs one whole second to pass, because the elapsed seconds
            // must exceed it; the 1.5 s wait below provides that and also lets the first loads
            // finish.
            RemoteConfig.data[MediatedAdSource.AppOpenIntervalKey] = "0";
            new Node("AppOpenAdController").AddComponent<AppOpenAdController>();
            world.Seconds(1.5f);

            DesktopPlatform.Focus(false);
            world.Frames(2);
            DesktopPlatform.Focus(true);
            world.Seconds(0.5f);
            Assert.False(HouseAds.IsShowingFullScreen);     // no main screen or creator yet

            var main = new Node("MainScene").AddComponent<MainScene>();
            // Focus returns while the window is still paused, which must not bring up an ad; only
            // the end of the pause leads to the request. It is checked 0.05 s later, before the
            // delay of a tenth of a second is over, and again at 0.25 s, after it.
            DesktopPlatform.Pause(true);
            DesktopPlatform.Focus(false);
            world.Frames(2);
            DesktopPlatform.Focus(true);
            world.Frames(2);
            Assert.False(HouseAds.IsShowingFullScreen);     // still minimised
            DesktopPlatform.Pause(false);
            world.Seconds(0.05f);
            Assert.False(HouseAds.IsShowingFullScreen);     // asked a tenth of a second later
            world.Seconds(0.2f);
            Assert.Equal(HouseAdKind.AppOpen, HouseAds.FullScreenKind);
            LoomObject.Destroy(main.Node);
        }
        finally
        {
            // Runs even when an assertion fails between Pause(true) and Pause(false), so a paused
            // or unfocused state is not carried into the next test.
            RemoteConfig.data.Remove(MediatedAdSource.AppOpenIntervalKey);
            Application.ResetLifecycleForTests();
        }
    }

    [Fact]
    public void A_button_and_a_toggle_give_chances_and_a_toggle_gives_one_each_way()
    {
        using var world = AdWorld.Headless(gpu, "latency=0.2");
        var pacing = Pacing();
        var canvas = UIFactory.CreateCanvas("Game", 10);
        var button = UIFactory.CreateButton(canvas.Transform, "Chance", "Chance");
        // The button sits 200 above the centre and the toggle 200 below it, so a tap on one cannot
        // land on the other.
        button.RectTransform!.AnchoredPosition = new System.Numerics.Vector2(0, 200);
        button.Node.AddComponent<ButtonInterstitialShow>();
        var toggle = UIFactory.CreateToggle(canvas.Transform, "Switch", "Switch", isOn: true);
        toggle.RectTransform!.AnchoredPosition = new System.Numerics.Vector2(0, -200);
        toggle.Node.AddComponent<ToggleInterstitialShow>();
        world.Seconds(0.5f);
        // Counts over the whole journal, so the expected numbers are running totals and not
        // requests since the last tap.
        int Requests() => world.Journal.Count(j => j == "a:Ad_Interstitial_Request");

        world.Runner.TapNode("Chance");
        Assert.True(pacing.adsTimeStart);       // the button's tap starts the clock
        Assert.Equal(0, Requests());

        world.Seconds(61);
        world.Runner.TapNode("Switch");          // off: a chance, due, so an interstitial shows
        Assert.Equal(1, Requests());
        world.Seconds(3.2f);
        Assert.True(HouseAds.CloseFullScreen());
        world.Frames(2);
        // Marks an interstitial as due by hand, so the second flip can be checked at once instead
        // of after another 61 s.
        pacing.buttonNeedAds = true;
        world.Runner.TapNode("Switch");          // on again: another chance
        Assert.Equal(2, Requests());
        Assert.True(toggle.IsOn);
    }

    public static TheoryData<bool, int> SavedFlags => new() { { false, 0 }, { true, 1 } };

    /// <summary>
    /// No InterstitialAdsController is made here, so a request in the journal can only come from
    /// the start check. The half second before it outlasts the 0.2 s latency, which gives the
    /// interstitial time to load, and the flag is stored before the component is added because the
    /// component reads it when it starts.
    /// </summary>
    [Theory]
    [MemberData(nameof(SavedFlags))]
    public void A_scene_start_asks_for_an_interstitial_outside_the_pacing_only_under_the_saved_flag(bool saved, int requests)
    {
        using var world = AdWorld.Headless(gpu, "latency=0.2");
        world.Seconds(0.5f);
        Prefs.SetBool(CheckInterstitialOnStart.SavedKey, saved);
        new Node("Check").AddComponent<CheckInterstitialOnStart>();
        world.Frames(2);
        Assert.Equal(requests, world.Journal.Count(j => j == "a:Ad_Interstitial_Request"));
        Assert.Equal(saved, HouseAds.IsShowingFullScreen);
    }
}
