/*
 * Checks the static ads façade with fake sources that write their names into one shared list when
 * they serve. The constructor clears the remote configuration and the façade, then registers a
 * mediation fake; a test sets its keys, calls Initialize and makes requests, switching readiness
 * to steer who answers. Since façade and configuration are static, Dispose clears both again. The
 * last test instead drives the dummy source and its queued events.
 */
using Tavik.Ads;
using Tavik.Utils;
using AdsFacade = Tavik.Ads.Ads;

namespace Tavik.Tests.Ads;

/// <summary>The façade's source lists from remote configuration, the request walk with rotation, and the dummy source.</summary>
public sealed class AdsFacadeTests : IDisposable
{
    /// <summary>A source whose readiness a test sets, recording each request it served.</summary>
    sealed class Fake(string n, List<string> served) : AdSource
    {
        public bool ready = true;
        public int initialized;
        public override string name => n;
        public override void Initialize() => initialized++;
        /// <summary>
        /// Only a ready source records itself; the false answer of an unready one lets the façade
        /// go on to the next name.
        /// </summary>
        public override bool ShowInterstitial() { if (ready) served.Add(n); return ready; }
        public override bool IsRewardedVideoReady() => ready;
        public override bool ShowRewardedVideo() { if (ready) served.Add(n); return ready; }
    }

    readonly List<string> served = new();
    readonly Fake mediation;

    public AdsFacadeTests()
    {
        RemoteConfig.Reset(null);
        AdsFacade.ResetForTests();
        mediation = new Fake(AdsFacade.MediationSourceName, served);
        // The factory hands out this same instance, so the tests can count its starts and compare
        // it by reference.
        AdsFacade.UseMediationSource(() => mediation);
    }

    public void Dispose()
    {
        AdsFacade.ResetForTests();
        RemoteConfig.Reset(null);
    }

    public static TheoryData<string?, string[]> Lists => new()
    {
        { null, new[] { "Mediation" } },
        { "", new[] { "Mediation" } },
        { "|Mediation", new[] { "Mediation" } },          // an empty first piece means the default list
        { "Mediation|", new[] { "Mediation", "" } },       // pieces are not trimmed or dropped
        { "Dummy|Mediation", new[] { "Dummy", "Mediation" } },
        { " Mediation", new[] { " Mediation" } },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void Each_list_comes_from_its_remote_key_with_the_mediation_fallback(string? value, string[] expected)
    {
        // Null leaves the key unset, which is a different case from an empty value, though both
        // end in the default list.
        if (value is not null) RemoteConfig.data[AdsFacade.InterstitialSourcesKey] = value;
        AdsFacade.Initialize();
        Assert.Equal(expected, AdsFacade.InterstitialSources);
        // No case sets the banner key, so this list stays at its default whatever the interstitial
        // key holds.
        Assert.Equal(new[] { "Mediation" }, AdsFacade.BannerSources);
        // The mediation source serves whenever it is in the list; unregistered and empty names are skipped.
        Assert.Equal(expected.Contains("Mediation"), AdsFacade.ShowInterstitial());
    }

    [Fact]
    public void A_source_named_in_several_lists_starts_once_and_an_unregistered_name_is_skipped()
    {
        RemoteConfig.data[AdsFacade.RewardedVideoSourcesKey] = "Ghost|Mediation";
        RemoteConfig.data[AdsFacade.AppOpenSourcesKey] = "Mediation|Mediation";
        AdsFacade.Initialize();
        // Mediation stands in the rewarded list, twice in the app-open list and in the default
        // lists, yet starts once.
        Assert.Equal(1, mediation.initialized);
        // Ghost is kept here though no source is registered for it; it is passed over only when a
        // request walks the list.
        Assert.Equal(new[] { "Mediation", "Ghost" }, AdsFacade.TotalSources);
        Assert.True(AdsFacade.ShowRewardedVideo());
    }

    /// <summary>
    /// In the third case A serves and moves back, giving B, A; B is then not ready, so A serves
    /// twice more and the list stays B, A. In the last case only the first A moves, so A, B, A
    /// becomes B, A, A.
    /// </summary>
    public static TheoryData<string, bool, bool[], string[], string[]> Rotations => new()
    {
        // list, rotation on, B ready per request, who served, list afterwards
        { "A|B", true, new[] { true, true, true, true }, new[] { "A", "B", "A", "B" }, new[] { "A", "B" } },
        { "A|B", false, new[] { true, true, true }, new[] { "A", "A", "A" }, new[] { "A", "B" } },
        { "A|B", true, new[] { true, false, false }, new[] { "A", "A", "A" }, new[] { "B", "A" } },
        { "A|B|A", true, new[] { true }, new[] { "A" }, new[] { "B", "A", "A" } },
    };

    [Theory]
    [MemberData(nameof(Rotations))]
    public void With_rotation_on_the_source_that_served_goes_to_the_end(string list, bool rotate, bool[] bReady, string[] expectServed, string[] expectList)
    {
        RemoteConfig.data[AdsFacade.InterstitialSourcesKey] = list;
        RemoteConfig.data[AdsFacade.InterstitialPollingKey] = rotate ? "True" : "False";
        AdsFacade.Initialize();
        var b = new Fake("B", served);
        // The list already holds the names A and B from Initialize; sources added afterwards are
        // still found by name at the request.
        AdsFacade.AddSource(new Fake("A", served));
        AdsFacade.AddSource(b);
        foreach (var ready in bReady)
        {
            b.ready = ready;
            Assert.True(AdsFacade.ShowInterstitial());
        }
        Assert.Equal(expectServed, served);
        Assert.Equal(expectList, AdsFacade.InterstitialSources);
    }

    [Fact]
    public void Before_initialisation_every_request_answers_false_and_a_second_source_of_a_name_is_ignored()
    {
        Assert.False(AdsFacade.IsRewardedVideoReady());
        Assert.False(AdsFacade.ShowInterstitial());
        Assert.False(AdsFacade.ShowAppOpenVideo());
        AdsFacade.Initialize();
        // Being unready, the impostor would turn the first readiness check below false if it had
        // taken the mediation source's place.
        var impostor = new Fake(AdsFacade.MediationSourceName, served) { ready = false };
        AdsFacade.AddSource(impostor);
        Assert.Same(mediation, AdsFacade.SupportedSources[AdsFacade.MediationSourceName]);
        Assert.True(AdsFacade.IsRewardedVideoReady());
        mediation.ready = false;
        Assert.False(AdsFacade.IsRewardedVideoReady());
        Assert.False(AdsFacade.ShowRewardedVideo());
    }

    [Fact]
    public void The_dummy_source_succeeds_at_once_and_reports_each_ad_closed_without_a_reward()
    {
        var heard = new List<string>();
        var names = new[] { AdEvents.OnBannerAdClosed, AdEvents.OnInterstitialAdClosed, AdEvents.OnRewardedVideoAdClosed };
        // ToList fixes the delegates: enumerating the query again would build new ones, and the
        // finally block could not unregister those registered here.
        var handlers = names.Select(n => (n, h: (DelegateDef)(() => heard.Add(n)))).ToList();
        foreach (var (n, h) in handlers) MessagerCenter.Register(n, h);
        try
        {
            var dummy = AdSource.instance;
            Assert.Equal("Dummy", dummy.name);
            // The chain stops at the first false, so passing means that all eight calls ran and
            // answered true.
            Assert.True(dummy.ShowBanner() && dummy.ShowInterstitial() && dummy.ShowRewardedVideo() && dummy.ShowAppOpenVideo()
                        && dummy.IsRewardedVideoReady() && dummy.IsInterstitialReady() && dummy.HideBanner() && dummy.ShowMRECVideo());
            Assert.Empty(heard);                 // delivered after the calls, never inside them
            EngineSeams.RunPending();
            // The events must arrive in the order of the calls: banner, interstitial, rewarded.
            Assert.Equal(names, heard);
        }
        finally { foreach (var (n, h) in handlers) MessagerCenter.UnRegister(n, h); }
    }
}
