/*
 * Drives the static HouseAds network with an engine on a manual clock and compares the events it
 * raises with an expected list. The constructor fixes seed, fill, latency and close delay, then
 * subscribes handlers that append lines such as "i:loaded u1" to the shared heard list. Each test
 * calls Load, Show or CloseFullScreen, steps the engine so that results can arrive, and compares
 * the list as a whole, so a wrong order or an extra event fails as well as a missing one.
 */
namespace Loom.Tests.Platform;

/// <summary>The house network on its own: what each call leads to, always later and on the frame loop.</summary>
public sealed class HouseAdsNetworkTests : IDisposable
{
    readonly Engine engine = Engine.Create(new ManualClock());
    readonly List<string> heard = new();

    public HouseAdsNetworkTests()
    {
        RenderPipeline.SetScreenSize(720, 1280);
        HouseAds.UseSettings(new HouseAdsSettings().WithOverrides("seed=1,fill=always,latency=0.5,closable=1"));
        Listen(HouseAds.Interstitial, "i");
        Listen(HouseAds.AppOpen, "o");
        // Listen only subscribes to the events of HouseAdUnit, so the reward is heard separately
        // here, without its unit id.
        HouseAds.Rewarded.Rewarded += (id, _) => heard.Add("r:reward");
        Listen(HouseAds.Rewarded, "r");
    }

    public void Dispose() => engine.Dispose();

    void Listen(HouseAdUnit u, string k)
    {
        u.Loaded += (id, _) => heard.Add($"{k}:loaded {id}");
        u.LoadFailed += (id, e) => heard.Add($"{k}:loadfailed {id} {e["code"]}");
        u.Impression += (id, _) => heard.Add($"{k}:impression {id}");
        u.ShowFailed += (id, e, _) => heard.Add($"{k}:showfailed {id} {e["code"]}");
        u.Closed += (id, _) => heard.Add($"{k}:closed {id}");
    }

    void Seconds(float s) => engine.StepSeconds(s);

    [Fact]
    public void Before_initialisation_and_with_an_empty_unit_id_a_load_fails_later_not_inside_the_call()
    {
        HouseAds.Interstitial.Load("u1", new HouseAdRequest());
        Assert.Empty(heard);
        engine.StepFrames(1);
        HouseAds.Initialize("app");
        HouseAds.Interstitial.Load("", new HouseAdRequest());
        engine.StepFrames(1);
        // The second entry has two spaces because the refused id is empty and is still passed to
        // the handler.
        Assert.Equal(new[] { $"i:loadfailed u1 {HouseAds.ErrorNotInitialized}", $"i:loadfailed  {HouseAds.ErrorInvalidUnit}" }, heard);
    }

    [Fact]
    public void A_second_full_screen_ad_cannot_show_over_the_first_and_a_show_without_an_ad_fails()
    {
        HouseAds.Initialize("app");
        HouseAds.Interstitial.Load("u1", new HouseAdRequest());
        HouseAds.AppOpen.Load("o1", new HouseAdRequest());
        HouseAds.Interstitial.Load("u1", new HouseAdRequest());   // already loading: nothing more
        // The latency is fixed at 0.5 s, so 0.6 s brings both loads to their end.
        Seconds(0.6f);
        HouseAds.Interstitial.Show("u1");
        HouseAds.AppOpen.Show("o1");
        HouseAds.Rewarded.Show("nothing");
        engine.StepFrames(1);
        Assert.False(HouseAds.CloseFullScreen());                  // the close button shows after a second
        Seconds(1.1f);
        Assert.True(HouseAds.CloseFullScreen());
        // Closing starts a new load of u1 without a call from the test; 0.6 s covers its 0.5 s
        // latency, which gives the last "i:loaded u1".
        Seconds(0.6f);
        Assert.Equal(new[]
        {
            "i:loaded u1", "o:loaded o1", "i:impression u1", $"o:showfailed o1 {HouseAds.ErrorAlreadyShowing}",
            $"r:showfailed nothing {HouseAds.ErrorNotReady}", "i:closed u1", "i:loaded u1",
        }, heard);
        Assert.True(HouseAds.AppOpen.IsReady("o1"));               // still there to be shown later
    }

    [Fact]
    public void A_rewarded_video_reports_the_reward_at_its_end_and_the_close_after_it()
    {
        // Replaces the constructor's settings with a two-second video; the handlers subscribed
        // there still hear the events.
        HouseAds.UseSettings(new HouseAdsSettings().WithOverrides("seed=1,fill=always,latency=0.5,rewarded=2"));
        HouseAds.Initialize("app");
        HouseAds.Rewarded.Load("r1", new HouseRewardedRequest(new(), new()) { UserId = "me" });
        Seconds(0.6f);
        HouseAds.Rewarded.Show("r1");
        // 1.9 s stays short of the two-second video, and the further 0.2 s passes its end.
        Seconds(1.9f);
        Assert.DoesNotContain("r:reward", heard);
        Seconds(0.2f);
        Assert.Contains("r:reward", heard);
        Assert.True(HouseAds.CloseFullScreen());
        engine.StepFrames(1);
        Assert.Equal(new[] { "r:loaded r1", "r:impression r1", "r:reward", "r:closed r1" }, heard);
    }
}
