/*
 * Plays taps, a drag and key presses against a headless ad world and checks what reaches the game
 * while a full-screen ad is up. A button's click count stands for the UI path, and a probe
 * component's press and touch counts stand for game code that reads input directly; the three are
 * compared before, during and after an interstitial. A second test reads the looping-sound level
 * before, during and after a rewarded ad. Both tests make their own AdWorld and move its clock by
 * hand.
 */
using System.Numerics;
using Loom;
using AdsFacade = Tavik.Ads.Ads;

namespace Lumira.Tests.Ads;

/// <summary>While a full-screen ad is up nothing underneath can be reached: not the UI, not game code reading input.</summary>
[Collection(Shell.GpuCollection.Name)]
public sealed class AdInputTests(Shell.GpuFixture gpu)
{
    /// <summary>
    /// Counts only the frame in which a press or touch begins, so one tap adds one to each count
    /// however many frames it is held.
    /// </summary>
    sealed class PressProbe : Component
    {
        public int presses, touches;
        protected override void Update()
        {
            if (Input.GetMouseButtonDown(0)) presses++;
            foreach (var t in Input.touches) if (t.Phase == TouchPhase.Began) touches++;
        }
    }

    [Fact]
    public void A_tap_on_a_button_under_an_open_interstitial_does_nothing_and_works_after_the_close()
    {
        using var world = AdWorld.Headless(gpu, "latency=0.2");
        var canvas = UIFactory.CreateCanvas("Game", 10);
        int clicks = 0;
        var button = UIFactory.CreateButton(canvas.Transform, "Under", "Under", size: new Vector2(300, 120));
        button.OnClick.AddListener(() => clicks++);
        var probe = new Node("Probe").AddComponent<PressProbe>();
        world.Seconds(0.5f);

        world.Runner.TapNode("Under");
        Assert.Equal((1, 1, 1), (clicks, probe.presses, probe.touches));

        Assert.True(AdsFacade.ShowInterstitial());
        world.Frames(1);
        world.Runner.TapNode("Under");
        world.Runner.Drag(360, 700, 360, 400, 0.3f);
        world.Runner.Key(KeyCode.Return);
        Assert.Equal((1, 1, 1), (clicks, probe.presses, probe.touches));
        Assert.True(HouseAds.IsShowingFullScreen);

        // Escape before the close button shows leaves the ad up.
        world.Runner.Key(KeyCode.Escape);
        Assert.True(HouseAds.IsShowingFullScreen);
        world.Seconds(3.1f);
        // The closing tap is kept from the probe as well: the counts below go from 1 to 2 through
        // the next tap on the button alone.
        world.Runner.TapNode("AdClose");
        Assert.False(HouseAds.IsShowingFullScreen);

        world.Runner.TapNode("Under");
        Assert.Equal((2, 2, 2), (clicks, probe.presses, probe.touches));
    }

    [Fact]
    public void Music_is_ducked_while_a_full_screen_ad_shows()
    {
        using var world = AdWorld.Headless(gpu, "latency=0.2");
        world.Seconds(0.5f);
        Assert.Equal(1f, AudioSettings.LoopingDuck);
        Assert.True(AdsFacade.ShowRewardedVideo());
        world.Frames(1);
        Assert.Equal(HouseAds.Settings.MusicDuck, AudioSettings.LoopingDuck);
        world.Runner.TapNode("AdClose");
        Assert.Equal(1f, AudioSettings.LoopingDuck);
    }
}
