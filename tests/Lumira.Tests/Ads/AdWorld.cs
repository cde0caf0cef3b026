/*
 * Builds the ad stack for a test on a stepped host and records what the game would see in one
 * ordered list. The constructor points the static services at this world: data path, house
 * settings, remote config, analytics and the ids in Consts. It then registers the journal's
 * handlers and initializes the façade last, so that events raised during start-up are recorded
 * too. Tests move time with Seconds or Frames and read Journal or Of. Because so much of this is
 * static, one world must be disposed before the next is made, and Dispose takes out the handlers
 * and the analytics service.
 */
using Loom;
using Loom.Desktop.Hosts;
using Loom.Desktop.Scripting;
using Tavik;
using Tavik.Ads;
using Tavik.Utils;

namespace Lumira.Tests.Ads;

/// <summary>
/// The ad stack on a fresh engine with a stepped clock: the house network with the given overrides, the façade
/// with the mediation source, and one ordered journal of what the game saw: analytics names ("a:NAME") and
/// message-center events ("e:NAME" with the on-screen flags of <see cref="Consts"/> at delivery).
/// </summary>
public sealed class AdWorld : IDisposable
{
    public const string Rewarded = "e6e8a7c11415112eb71e757b1d83effd";
    static readonly string[] PlainEvents =
    {
        AdEvents.OnInterstitialAdNotReady, AdEvents.OnInterstitialAdFailed, AdEvents.OnInterstitialAdClosed, AdEvents.OnBannerAdLoaded,
        AdEvents.OnRewardedVideoNotReady, AdEvents.OnRewardedVideoAdClosed, AdEvents.OnAppOpenAdLoadedEvent,
    };
    static readonly string[] StringEvents = { AdEvents.OnRewardedAdDisplayedEvent, AdEvents.OnRewardVideoShowFailed, AdEvents.OnUserEarnedReward };

    sealed class JournalAnalytics(List<string> journal) : IAnalyticsService
    {
        /// <summary>
        /// Completes immediately, so analytics can start without waiting on anything outside the
        /// test.
        /// </summary>
        public Task<bool> CheckAndFixDependenciesAsync() => Task.FromResult(true);
        public void LogEvent(string name) => journal.Add("a:" + name);
    }

    /// <summary>
    /// The exact delegates are kept because UnRegister needs the same ones that were registered.
    /// </summary>
    readonly List<(string name, DelegateDef handler)> plain = new();
    readonly List<(string name, DelegateDef<string> handler)> strings = new();
    readonly string data = Path.Combine(Path.GetTempPath(), "lumira-ads-" + Guid.NewGuid().ToString("N"));

    public readonly List<string> Journal = new();
    public IScriptHost Host { get; }
    public ScriptRunner Runner { get; }

    public AdWorld(IScriptHost host, string overrides, Action? beforeInitialize = null)
    {
        Host = host;
        Runner = new ScriptRunner(host);
        Directory.CreateDirectory(data);
        Application.SetDataPathForTests(data);
        HouseAds.UseSettings(HouseAdsSettings.Load(HouseAdsSettings.DefaultPath).WithOverrides("seed=7,fill=always,error=never,showfail=never," + overrides));
        // Remote config is static, so values left by an earlier test would otherwise decide this
        // world's intervals and sources.
        foreach (var k in new[] { "AppOpenInterval", "interstitialSources", "rewardedVideoSources", "interstitialSourcesPolling" }) RemoteConfig.data.Remove(k);
        Analytics.Service = new JournalAnalytics(Journal);
        Analytics.Initialize();
        Consts.mediationAppID = "699e3a84037b968d43fc243d7ae1db25";
        Consts.bannerID = "654e905cd401128bc7866dc8e07bdd9f";
        Consts.interstitialID = "7d74f530651af949d2a969d9056d80bc";
        Consts.rewardVideoID = Rewarded;
        Consts.appOpenVideoId = "e9081fe6c3b6ed365b6803bb70e021e9";
        Consts.isShowInterstitial = Consts.isShowReward = false;
        Consts.isInterstitialAds = true;
        foreach (var name in PlainEvents)
        {
            DelegateDef h = () => Journal.Add($"e:{name} i={Flag(Consts.isShowInterstitial)} r={Flag(Consts.isShowReward)}");
            MessagerCenter.Register(name, h);
            plain.Add((name, h));
        }
        foreach (var name in StringEvents)
        {
            // The known rewarded id is written as "unit" and another id as it stands, so a line
            // ends like "(unit) i=0 r=1" and a wrong id is easy to spot.
            DelegateDef<string> h = id => Journal.Add($"e:{name}({(id == Rewarded ? "unit" : id)}) i={Flag(Consts.isShowInterstitial)} r={Flag(Consts.isShowReward)}");
            MessagerCenter<string>.Register(name, h);
            strings.Add((name, h));
        }
        // The last chance for a test to change settings or ids, after the defaults are in place
        // and before the façade starts with them.
        beforeInitialize?.Invoke();
        Tavik.Ads.Ads.ResetForTests();
        MediatedAdSource.ResetForTests();
        // Passes a function and not the instance, so the source is looked up when the façade asks
        // for it, after the reset above.
        Tavik.Ads.Ads.UseMediationSource(() => MediatedAdSource.instance);
        Tavik.Ads.Ads.Initialize();
    }

    static string Flag(bool b) => b ? "1" : "0";

    /// <summary>Writes the on-screen flags into the journal now ("m: i=… r=…").</summary>
    public void Mark() => Journal.Add($"m: i={Flag(Consts.isShowInterstitial)} r={Flag(Consts.isShowReward)}");

    public static AdWorld Headless(Shell.GpuFixture gpu, string overrides, Action? beforeInitialize = null) =>
        new(HeadlessHost.Create(gpu.Gpu), overrides, beforeInitialize);

    public void Seconds(float s) => Runner.Wait(s);

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Host.StepFrame();
    }

    /// <summary>The journal lines that start with one of the prefixes (analytics names or events of one kind).</summary>
    public string[] Of(params string[] prefixes) => Journal.Where(j => prefixes.Any(p => j.StartsWith(p, StringComparison.Ordinal))).ToArray();

    public void Dispose()
    {
        // Handlers go first, so that nothing raised while the host shuts down is added to the
        // journal.
        foreach (var (n, h) in plain) MessagerCenter.UnRegister(n, h);
        foreach (var (n, h) in strings) MessagerCenter<string>.UnRegister(n, h);
        Host.Dispose();
        Tavik.Ads.Ads.ResetForTests();
        // Replaces the service that writes to this world's journal, so later events do not land in
        // a finished test's list.
        Analytics.Service = new MemoryAnalyticsService();
        Application.SetDataPathForTests(null);
        try { Directory.Delete(data, true); } catch (IOException) { }
    }
}
