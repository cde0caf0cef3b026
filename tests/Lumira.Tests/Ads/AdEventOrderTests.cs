/*
 * Runs scripted ad sessions and compares the log that AdWorld collects with an exact list. Each
 * Case holds the overrides that decide latency, fill and errors, the names to pick from the log,
 * the script to play and the entries expected. In those entries "a:" marks analytics, "e:" an
 * event and "m:" a point where the script called Mark, while i and r are the interstitial and
 * rewarded on-screen flags at that moment. The test looks up a case by name, builds a world from
 * its overrides, runs the script and compares.
 */
using Loom;
using Tavik.Utils;
using AdsFacade = Tavik.Ads.Ads;

namespace Lumira.Tests.Ads;

/// <summary>
/// What the game sees of each kind of ad, in order: the analytics names, the message-center events and the
/// on-screen flags, from the load through the show to the close, and when loads find nothing or fail.
/// </summary>
[Collection(Shell.GpuCollection.Name)]
public sealed class AdEventOrderTests(Shell.GpuFixture gpu)
{
    static readonly string[] RewardedNames = { "a:Rewarded_", "a:Ad_Reward_", "e:OnRewarded", "e:OnUserEarned", "e:OnRewardVideo", "m:" };
    static readonly string[] InterstitialNames = { "a:Interstitial_", "a:Ad_Interstitial_", "e:OnInterstitial", "m:" };
    /// <summary>
    /// App-open has no "m:" here, so a Mark in such a script would not be compared.
    /// </summary>
    static readonly string[] AppOpenNames = { "a:AppOpen", "a:Ad_AppOpen", "e:OnAppOpen" };
    static readonly string[] BannerNames = { "a:Banner_", "e:OnBanner" };

    sealed record Case(string Overrides, string[] Names, Action<AdWorld> Script, string[] Expected);

    /// <summary>
    /// Waits are chosen against the latency. App-open without fill fails at about 0.5 and 1.0 s and
    /// loads again each time, so 1.2 s gives two failures and a third load under way. The banner
    /// without fill logs a single load in 2 s, as it doesn't retry in that time.
    /// </summary>
    static readonly Dictionary<string, Case> Cases = new()
    {
        ["rewarded watched to the end"] = new("latency=0.5", RewardedNames, w =>
        {
            w.Seconds(1);
            Assert.True(AdsFacade.ShowRewardedVideo());
            w.Frames(2); w.Mark();
            // Long enough to earn the reward. The rewarded flag drops at that moment, while the ad
            // is still open, so the second mark already reads r=0.
            w.Seconds(5.2f); w.Mark();
            w.Runner.TapNode("AdClose");
            // Leaves time for the next ad to load. That load logs only its success, without
            // another "a:Rewarded_Load".
            w.Seconds(1);
        }, new[]
        {
            "a:Rewarded_Load", "a:Rewarded_LoadSuccess", "a:Ad_Reward_Request", "a:Ad_Reward_Success",
            "e:OnRewardedAdDisplayedEvent(unit) i=0 r=1", "m: i=0 r=1",
            "a:Ad_Reward_Completed", "e:OnUserEarnedReward(unit) i=0 r=0", "m: i=0 r=0",
            "e:OnRewardedVideoAdClosed i=0 r=0", "a:Rewarded_LoadSuccess",
        }),
        ["rewarded closed early"] = new("latency=0.5", RewardedNames, w =>
        {
            w.Seconds(1);
            Assert.True(AdsFacade.ShowRewardedVideo());
            w.Seconds(2); w.Mark();
            w.Runner.Key(KeyCode.Escape);
            // Waits past the time at which the reward would have come, to show that closing early
            // never grants it.
            w.Seconds(5);
        }, new[]
        {
            "a:Rewarded_Load", "a:Rewarded_LoadSuccess", "a:Ad_Reward_Request", "a:Ad_Reward_Success",
            "e:OnRewardedAdDisplayedEvent(unit) i=0 r=1", "m: i=0 r=1",
            "e:OnRewardedVideoAdClosed i=0 r=0", "a:Rewarded_LoadSuccess",
        }),
        ["rewarded with no fill"] = new("latency=0.5,fill.rewarded=never", RewardedNames, w =>
        {
            w.Seconds(1);
            // A refused show still logs its request, and it starts a new load. That load needs 0.5
            // s and the script ends a frame later, so its result is not in the list.
            Assert.False(AdsFacade.ShowRewardedVideo());
            w.Frames(1);
        }, new[] { "a:Rewarded_Load", "a:Ad_Reward_LoadFailed", "a:Ad_Reward_Request", "a:Rewarded_Load", "e:OnRewardedVideoNotReady i=0 r=0" }),
        ["rewarded whose load fails"] = new("latency=0.5,error.rewarded=always", RewardedNames, w =>
        {
            w.Seconds(1);
            Assert.False(AdsFacade.ShowRewardedVideo());
            w.Frames(1);
        }, new[] { "a:Rewarded_Load", "a:Ad_Reward_LoadFailed", "a:Ad_Reward_Request", "a:Rewarded_Load", "e:OnRewardedVideoNotReady i=0 r=0" }),
        ["rewarded asked for after a failed load starts a new one"] = new("latency=0.5,error.rewarded=always", RewardedNames, w =>
        {
            w.Seconds(1);
            Assert.False(AdsFacade.ShowRewardedVideo());
            // The refused show above has just started a load. Changing the settings before its 0.5
            // s are over lets that same load succeed, so the second show works.
            HouseAds.UseSettings(HouseAdsSettings.Load(HouseAdsSettings.DefaultPath).WithOverrides("fill=always,error=never,showfail=never,latency=0.5"));
            w.Seconds(1);
            Assert.True(AdsFacade.ShowRewardedVideo());
            w.Frames(2);
        }, new[]
        {
            "a:Rewarded_Load", "a:Ad_Reward_LoadFailed", "a:Ad_Reward_Request", "a:Rewarded_Load", "e:OnRewardedVideoNotReady i=0 r=0",
            "a:Rewarded_LoadSuccess", "a:Ad_Reward_Request", "a:Ad_Reward_Success", "e:OnRewardedAdDisplayedEvent(unit) i=0 r=1",
        }),
        ["rewarded asked for while still loading"] = new("latency=30", RewardedNames, w =>
        {
            w.Seconds(1);
            // Unlike after a failed load, no second "a:Rewarded_Load" is expected, because the
            // first is still running.
            Assert.False(AdsFacade.ShowRewardedVideo());
            w.Frames(1);
        }, new[] { "a:Rewarded_Load", "a:Ad_Reward_Request", "e:OnRewardedVideoNotReady i=0 r=0" }),
        ["interstitial shown and closed"] = new("latency=0.5", InterstitialNames, w =>
        {
            w.Seconds(1);
            Assert.True(AdsFacade.ShowInterstitial());
            w.Frames(2); w.Mark();
            w.Seconds(3.2f);
            w.Runner.TapNode("AdClose");
            // The frame lets the close take effect before the mark reads the flag as i=0.
            w.Frames(1); w.Mark();
            w.Seconds(1);
        }, new[]
        {
            "a:Interstitial_Load", "a:Interstitial_LoadSuccess", "a:Ad_Interstitial_Request", "a:Ad_Interstitial_Success", "m: i=1 r=0",
            "e:OnInterstitialAdClosed i=0 r=0", "m: i=0 r=0", "a:Interstitial_LoadSuccess",
        }),
        ["interstitial with no fill"] = new("latency=0.5,fill.interstitial=never", InterstitialNames, w =>
        {
            w.Seconds(1);
            // The failed event comes from the load, before this call; the refused show then adds
            // its request, a new load and the not-ready event.
            Assert.False(AdsFacade.ShowInterstitial());
            w.Frames(1);
        }, new[]
        {
            "a:Interstitial_Load", "a:Interstitial_LoadFailed", "e:OnInterstitialAdFailed i=0 r=0",
            "a:Ad_Interstitial_Request", "a:Interstitial_Load", "e:OnInterstitialAdNotReady i=0 r=0",
        }),
        ["interstitial whose load fails"] = new("latency=0.5,error.interstitial=always", InterstitialNames, w => w.Seconds(1),
            new[] { "a:Interstitial_Load", "a:Interstitial_LoadFailed", "e:OnInterstitialAdFailed i=0 r=0" }),
        ["interstitial that fails to show"] = new("latency=0.5,showfail.interstitial=always", InterstitialNames, w =>
        {
            w.Seconds(1);
            // True means only that an ad was ready to show. The failure follows as an event within
            // the next two frames, with the on-screen flag at 0.
            Assert.True(AdsFacade.ShowInterstitial());
            w.Frames(2);
        }, new[]
        {
            "a:Interstitial_Load", "a:Interstitial_LoadSuccess", "a:Ad_Interstitial_Request", "a:Interstitial_ShowFailed",
            "e:OnInterstitialAdFailed i=0 r=0",
        }),
        ["app-open shown, then the next one loads"] = new("latency=0.5", AppOpenNames, w =>
        {
            // Static state that outlives this world; the test's finally block removes it for
            // whichever case ran.
            RemoteConfig.data["AppOpenInterval"] = "0";
            w.Seconds(1.1f);
            Assert.True(AdsFacade.ShowAppOpenVideo());
            w.Seconds(2.2f);
            // Closing starts the next load, which for app-open logs both its start and its
            // success, unlike the other two full-screen kinds.
            w.Runner.Key(KeyCode.Escape);
            w.Seconds(1);
        }, new[]
        {
            "a:AppOpenLoad", "a:AppOpenLoadSuccess", "e:OnAppOpenAdLoadedEvent i=0 r=0", "a:AppOpen_Request", "a:AppOpenAdSuccess",
            "a:AppOpenLoad", "a:AppOpenLoadSuccess", "e:OnAppOpenAdLoadedEvent i=0 r=0",
        }),
        ["app-open with no fill retries at once"] = new("latency=0.5,fill.appopen=never", AppOpenNames, w => w.Seconds(1.2f),
            new[] { "a:AppOpenLoad", "a:Ad_AppOpen_LoadFailed", "a:AppOpenLoad", "a:Ad_AppOpen_LoadFailed", "a:AppOpenLoad" }),
        ["banner loads and shows itself"] = new("latency=0.5", BannerNames, w => w.Seconds(1),
            new[] { "a:Banner_Load", "a:Banner_LoadSuccess", "a:Banner_Impression", "e:OnBannerAdLoaded i=0 r=0" }),
        ["banner with no fill"] = new("latency=0.5,fill.banner=never", BannerNames, w => w.Seconds(2),
            new[] { "a:Banner_Load", "a:Banner_LoadFail" }),
    };

    /// <summary>
    /// Only names are passed as theory data, so each case shows up under a readable name and its
    /// delegate stays in the dictionary.
    /// </summary>
    public static TheoryData<string> Names => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(Names))]
    public void Each_kind_reports_its_steps_in_order(string name)
    {
        var c = Cases[name];
        using var world = AdWorld.Headless(gpu, c.Overrides);
        try
        {
            c.Script(world);
            // The whole list is compared, so a missing, extra or misplaced entry fails the case.
            Assert.Equal(c.Expected, world.Of(c.Names));
        }
        finally { RemoteConfig.data.Remove("AppOpenInterval"); }
    }
}
