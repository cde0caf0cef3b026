/*
 * Checks the life of a remote configuration load: defaults are readable at once, a fetch runs in
 * the background, and its values take over when it succeeds. RemoteConfig and Analytics are
 * static, so the constructor and Dispose reset both around each test. A test picks a service
 * through RemoteConfig.Reset, calls Load, and awaits FetchTask before it looks at the outcome.
 * Answers come either from a loopback HTTP server, which also counts requests, or from
 * HeldService, whose fetch stays pending until it is released.
 */
using Loom;
using Tavik.Utils;

namespace Tavik.Tests;

public class RemoteConfigTests : IDisposable
{
    /// <summary>
    /// Must match the logged text exactly, since Failures finds its entries by this prefix.
    /// </summary>
    const string FailurePrefix = "<<<< Remote config fetch failed: ";
    readonly LogCapture log = new();
    readonly MemoryAnalyticsService analytics = new();

    public RemoteConfigTests()
    {
        Analytics.Reset(analytics);
        // A service without an address fails its fetch at once, so tests start offline unless they
        // install another service.
        RemoteConfig.Reset(new HttpRemoteConfigService(null));
    }

    public void Dispose()
    {
        // A test may shorten the static stepTimeout; the constant StepTimeout brings back the
        // normal limit for those that follow.
        RemoteConfig.stepTimeout = RemoteConfig.StepTimeout;
        RemoteConfig.Reset(null);
        Analytics.Reset(null);
        // The log goes last, so whatever the resets write is still captured.
        log.Dispose();
    }

    /// <summary>
    /// Queries the log anew on each read, so it reflects what has been logged up to that moment.
    /// </summary>
    IEnumerable<string> Failures => log.Of(LogType.Warning).Where(w => w.StartsWith(FailurePrefix));

    [Fact]
    public async Task Offline_the_game_runs_on_DefaultConfig_and_the_failure_is_logged_once()
    {
        RemoteConfig.Load();
        // A failed fetch does not fault this task; the failure is visible in the log and in the
        // loaded flag.
        await RemoteConfig.FetchTask;

        Assert.Equal("Vidar", RemoteConfig.GetString("jiangluosanDialog"));
        Assert.Equal(50, RemoteConfig.GetInt("AppOpenInterval"));
        Assert.True(RemoteConfig.GetBool("NewGameShow"));
        // A key in the defaults wins over the caller's fallback, here false over true and 0 over 9
        // in the next line. The fallback counts for keys that are missing, such as NGUrl1 and
        // absent.
        Assert.False(RemoteConfig.GetBool("ActiveRate", true));
        Assert.Equal(0f, RemoteConfig.GetFloat("NewGamePanelVersion", 9));
        Assert.Equal("", RemoteConfig.GetString("bannerSources", "x"));
        Assert.Equal("caller", RemoteConfig.GetString("NGUrl1", "caller"));
        Assert.Equal(7, RemoteConfig.GetInt("absent", 7));

        var failure = Assert.Single(Failures);
        Assert.EndsWith(" >>>>", failure);
        // Staying unloaded after a failure is what lets a later Load try again, while a cleared
        // loading flag shows that nothing is still pending.
        Assert.False(RemoteConfig.loaded);
        Assert.False(RemoteConfig.loading);
    }

    [Fact]
    public async Task DefaultConfig_names_every_key_the_game_reads_with_its_default()
    {
        RemoteConfig.Load();
        await RemoteConfig.FetchTask;
        string[] keys =
        [
            "jiangluosanDialog", "ActiveRate", "NewGameShow", "NewGamePanelVersion", "LumiraSuitShow", "splashSources",
            "bannerSources", "interstitialSources", "rewardedVideoSources", "rewardedVideo2Sources", "nativeSources",
            "appOpenVideoSources", "mrecVideoSources", "bannerSourcesPolling", "interstitialSourcesPolling",
            "rewardedVideoSourcesPolling", "appOpenVideoSourcesPolling", "mrecVideoSourcesPolling", "AppOpenInterval",
        ];
        // Both sides are sorted, so order is free but the sets must be equal: a key added to or
        // removed from the defaults has to be changed in this list too.
        Assert.Equal(keys.Order(), RemoteConfig.data.Keys.Order());
    }

    [Fact]
    public async Task Fetched_values_replace_the_defaults_and_an_unconvertible_one_gives_the_callers_default()
    {
        using var server = new LoopbackHttpServer
        {
            Body = """{"jiangluosanDialog":"Freya","AppOpenInterval":"abc","NewGamePanelVersion":1.5,"ActiveRate":true,"extra":{"nested":1}}""",
        };
        RemoteConfig.Reset(new HttpRemoteConfigService(server.Url));

        RemoteConfig.Load();
        Assert.Equal("Vidar", RemoteConfig.GetString("jiangluosanDialog")); // readers never wait
        await RemoteConfig.FetchTask;

        Assert.True(RemoteConfig.loaded);
        Assert.Equal("Freya", RemoteConfig.GetString("jiangluosanDialog"));
        // The text abc cannot become an integer, so the call returns the fallback it was given.
        Assert.Equal(50, RemoteConfig.GetInt("AppOpenInterval", 50));
        Assert.Equal(1.5f, RemoteConfig.GetFloat("NewGamePanelVersion"));
        Assert.True(RemoteConfig.GetBool("ActiveRate"));
        // The answer does not mention this key; its default stays, because fetched values are laid
        // over the defaults and do not replace the whole set.
        Assert.True(RemoteConfig.GetBool("NewGameShow"));
        // A nested object has no plain value and is left out, without failing the rest of the
        // answer.
        Assert.False(RemoteConfig.data.ContainsKey("extra"));
        Assert.Empty(Failures);
        Assert.Contains(log.Of(LogType.Log), l => l == "<<<< Remote config fetch successfully completed! >>>>");

        RemoteConfig.Load(); // loaded: nothing more for the rest of the run
        await RemoteConfig.FetchTask;
        Assert.Equal(1, server.Requests);
    }

    [Fact]
    public void On_a_running_engine_the_fetch_waits_for_the_first_frames()
    {
        using var engine = Engine.Create(new ManualClock());
        var held = new HeldService();
        RemoteConfig.Reset(held);
        RemoteConfig.Load();
        // The loading flag is raised by Load itself, before the delayed work begins, so a second
        // call during the wait can tell that a load is under way.
        Assert.True(RemoteConfig.loading);
        Assert.DoesNotContain(log.Of(LogType.Log), l => l.StartsWith("Initializing remote config", StringComparison.Ordinal));

        engine.StepFrames(3);
        Assert.DoesNotContain(log.Of(LogType.Log), l => l.StartsWith("Initializing remote config", StringComparison.Ordinal));
        // Nine frames in total. The start may fall anywhere after the third and up to the ninth,
        // which leaves room to tune the delay without touching the test.
        engine.StepFrames(6);
        Assert.Single(log.Of(LogType.Log), l => l.StartsWith("Initializing remote config", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(500, """{"jiangluosanDialog":"Freya"}""")]
    [InlineData(200, """["not", "an", "object"]""")]
    [InlineData(200, "{ broken")]
    public async Task A_bad_answer_keeps_the_defaults_and_a_later_Load_tries_again(int status, string body)
    {
        using var server = new LoopbackHttpServer { Status = status, Body = body };
        RemoteConfig.Reset(new HttpRemoteConfigService(server.Url));

        RemoteConfig.Load();
        await RemoteConfig.FetchTask;
        Assert.Equal("Vidar", RemoteConfig.GetString("jiangluosanDialog"));
        // Counted before the second Load, so it covers the first attempt alone.
        Assert.Single(Failures);

        // The same server and service now answer properly, so the recovery comes from calling Load
        // again and not from a reset.
        server.Status = 200;
        server.Body = """{"jiangluosanDialog":"Freya"}""";
        RemoteConfig.Load();
        await RemoteConfig.FetchTask;
        Assert.Equal("Freya", RemoteConfig.GetString("jiangluosanDialog"));
        Assert.True(RemoteConfig.loaded);
    }

    [Fact]
    public async Task An_oversized_answer_is_refused()
    {
        // The value alone fills the limit and the JSON around it adds 8 characters, so the body is
        // 8 bytes over. It is valid JSON, which leaves its size as the reason for the refusal.
        using var server = new LoopbackHttpServer { Body = "{\"k\":\"" + new string('x', HttpRemoteConfigService.MaxResponseBytes) + "\"}" };
        RemoteConfig.Reset(new HttpRemoteConfigService(server.Url));
        RemoteConfig.Load();
        await RemoteConfig.FetchTask;
        Assert.Single(Failures, f => f.Contains("too large"));
    }

    [Fact]
    public async Task Calling_Load_twice_in_a_row_starts_one_fetch()
    {
        var service = new HeldService();
        RemoteConfig.Reset(service);

        RemoteConfig.Load();
        // The first fetch cannot have finished, as nothing has released it yet, so this call meets
        // a load in progress and must not start another.
        RemoteConfig.Load();
        Assert.True(RemoteConfig.loading);
        service.Release.SetResult();
        await RemoteConfig.FetchTask;

        Assert.Equal(1, service.Fetches);
        Assert.True(RemoteConfig.loaded);
        // The value is written by ActivateAsync, so reading it proves that activation ran after
        // the fetch.
        Assert.Equal("held", RemoteConfig.GetString("k"));
    }

    [Fact]
    public async Task A_step_that_hangs_fails_the_fetch_with_its_timeout_message()
    {
        // Nobody releases the held fetch, so a short limit makes it run out quickly. Dispose
        // restores the normal one.
        RemoteConfig.stepTimeout = 50;
        RemoteConfig.Reset(new HeldService());

        RemoteConfig.Load();
        await RemoteConfig.FetchTask;

        Assert.Equal(FailurePrefix + "Fetch timeout! >>>>", Assert.Single(Failures));
        Assert.False(RemoteConfig.loading);
        Assert.Equal("Vidar", RemoteConfig.GetString("jiangluosanDialog"));
    }

    [Fact]
    public async Task The_service_caches_a_fetch_for_the_expiration_it_is_given()
    {
        using var server = new LoopbackHttpServer { Body = """{"a":"1"}""" };
        var now = new DateTime(2025, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        // The lambda captures the variable and not its value, so assigning now moves the service's
        // clock without any real waiting.
        var service = new HttpRemoteConfigService(server.Url, utcClock: () => now);

        await service.FetchAsync(TimeSpan.FromMinutes(10));
        // After 9 minutes the 10-minute cache still answers and the count stays at 1. Two more
        // minutes make 11, past the expiration, and a second request goes out.
        now = now.AddMinutes(9);
        await service.FetchAsync(TimeSpan.FromMinutes(10));
        Assert.Equal(1, server.Requests);

        now = now.AddMinutes(2);
        await service.FetchAsync(TimeSpan.FromMinutes(10));
        Assert.Equal(2, server.Requests);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("file:///etc/passwd")]
    [InlineData("not a url")]
    public async Task Without_an_http_address_the_fetch_fails_at_once(string? address)
    {
        using var _ = new LogCapture();
        var service = new HttpRemoteConfigService(address);
        var fetch = service.FetchAsync(TimeSpan.Zero);
        // The error arrives in the returned task and not as an exception from the call. Checking
        // before the await shows that the task has already failed, with no connection attempted
        // first.
        Assert.True(fetch.IsFaulted);
        await Assert.ThrowsAsync<InvalidOperationException>(() => fetch);
    }

    /// <summary>A service whose fetch waits until the test releases it.</summary>
    sealed class HeldService : IRemoteConfigService
    {
        /// <summary>
        /// Continuations are queued instead of run inside SetResult, so releasing the fetch does
        /// not execute the loading code in the middle of the test's own call.
        /// </summary>
        public readonly TaskCompletionSource Release = new(TaskCreationOptions.RunContinuationsAsynchronously);
        public int Fetches;
        Dictionary<string, string> defaults = new();

        /// <summary>
        /// Keeps a copy, so the entry that ActivateAsync adds does not end up in the caller's
        /// dictionary.
        /// </summary>
        public Task SetDefaultsAsync(IReadOnlyDictionary<string, string> d) { defaults = d.ToDictionary(); return Task.CompletedTask; }
        public Task FetchAsync(TimeSpan cacheExpiration) { Fetches++; return Release.Task; }
        public Task ActivateAsync() { defaults["k"] = "held"; return Task.CompletedTask; }
        public IEnumerable<string> Keys => defaults.Keys;
        /// <summary>
        /// Throws for an unknown key, so callers have to go by Keys.
        /// </summary>
        public string GetValue(string key) => defaults[key];
    }
}
