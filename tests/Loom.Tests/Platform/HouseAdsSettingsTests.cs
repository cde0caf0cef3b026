/*
 * Checks how HouseAdsSettings are built from an override string and from a JSON file, and what is
 * logged when a part cannot be used. Describe flattens the rates, times, seed and show choice into
 * one line, so a single comparison also catches a value that an override should have left alone.
 * The file tests write ads.json into a temporary folder that the constructor creates and Dispose
 * deletes, and LogCapture collects the warnings.
 */
using Loom.Tests.Support;

namespace Loom.Tests.Platform;

/// <summary>The house network's settings: the file, and the overrides that make runs deterministic.</summary>
public sealed class HouseAdsSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the fresh Guid keeps the cases from seeing
    /// each other's ads.json.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "loom-ads-" + Guid.NewGuid().ToString("N"));

    public HouseAdsSettingsTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        // A folder that cannot be deleted for an I/O reason must not turn a passed test into a
        // failed one.
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    /// <summary>Fill, error and show-failure rates, latencies, close delay and length of every kind, in one line.</summary>
    static string Describe(HouseAdsSettings s) => string.Join(" ", Enum.GetValues<HouseAdKind>().Select(k =>
    {
        var x = s.For(k);
        // Invariant formatting keeps 0.5 from becoming "0,5" under another culture. For example,
        // "interstitial:1/0/0/1-2/3/0" means fill 1, no errors, no show failures, latency 1 to 2,
        // closable after 3, length 0.
        return FormattableString.Invariant($"{HouseAdsSettings.KindName(k)}:{x.FillRate}/{x.ErrorRate}/{x.ShowFailRate}/{x.LatencyMin}-{x.LatencyMax}/{x.ClosableAfter}/{x.Seconds}");
    })) + $" seed:{s.Seed} show:{s.ShowOnLoad}";

    /// <summary>
    /// Spells out its own values so that the expected strings do not depend on the built-in
    /// defaults.
    /// </summary>
    static HouseAdsSettings Plain() => new()
    {
        Banner = new() { FillRate = 1, LatencyMin = 1, LatencyMax = 2, ClosableAfter = 0, Seconds = 0 },
        Interstitial = new() { FillRate = 1, LatencyMin = 1, LatencyMax = 2, ClosableAfter = 3, Seconds = 0 },
        Rewarded = new() { FillRate = 1, LatencyMin = 1, LatencyMax = 2, ClosableAfter = 0, Seconds = 5 },
        AppOpen = new() { FillRate = 1, LatencyMin = 1, LatencyMax = 2, ClosableAfter = 2, Seconds = 0 },
    };

    /// <summary>
    /// What Describe gives for Plain(), so the two must change together. Seed and show are unset
    /// there and print as nothing after their colons.
    /// </summary>
    const string Base = "banner:1/0/0/1-2/0/0 interstitial:1/0/0/1-2/3/0 rewarded:1/0/0/1-2/0/5 appOpen:1/0/0/1-2/2/0 seed: show:";

    /// <summary>
    /// Each row holds the override text, the expected description and whether a warning is due.
    /// Comma, space and semicolon all separate entries. A bare key such as fill reaches every kind,
    /// while fill.rewarded reaches one, and appopen matches appOpen despite its case. A single
    /// latency sets both ends of the range, so 0.5 reads back as 0.5-0.5.
    /// </summary>
    public static TheoryData<string, string, bool> Overrides => new()
    {
        { "", Base, false },
        { "seed=9,fill=never", "banner:0/0/0/1-2/0/0 interstitial:0/0/0/1-2/3/0 rewarded:0/0/0/1-2/0/5 appOpen:0/0/0/1-2/2/0 seed:9 show:", false },
        { "fill.rewarded=never error.appopen=always", "banner:1/0/0/1-2/0/0 interstitial:1/0/0/1-2/3/0 rewarded:0/0/0/1-2/0/5 appOpen:1/1/0/1-2/2/0 seed: show:", false },
        { "latency=0.5;showfail.interstitial=0.25", "banner:1/0/0/0.5-0.5/0/0 interstitial:1/0/0.25/0.5-0.5/3/0 rewarded:1/0/0/0.5-0.5/0/5 appOpen:1/0/0/0.5-0.5/2/0 seed: show:", false },
        { "rewarded=2,closable.interstitial=1,show=rewarded", "banner:1/0/0/1-2/0/0 interstitial:1/0/0/1-2/1/0 rewarded:1/0/0/1-2/0/2 appOpen:1/0/0/1-2/2/0 seed: show:Rewarded", false },
        // what cannot be read is reported and changes nothing
        { "fill=sometimes", Base, true },
        { "latency=-1", Base, true },
        { "fill=1.5", Base, true },
        { "fill.popup=never", Base, true },
        { "colour=red", Base, true },
        { "seed", Base, true },
    };

    [Theory]
    [MemberData(nameof(Overrides))]
    public void Overrides_change_only_what_they_name(string spec, string expected, bool warns)
    {
        using var log = new LogCapture();
        var original = Plain();
        var result = original.WithOverrides(spec);
        Assert.Equal(expected, Describe(result));
        // Described after the call, to show that WithOverrides leaves the settings it was called
        // on as they were.
        Assert.Equal(Base, Describe(original));
        Assert.Equal(warns, log.Has(LogType.Warning, HouseAdsSettings.EnvironmentVariable));
    }

    [Fact]
    public void The_file_gives_the_settings_and_pictures_must_stay_inside_the_content_folder()
    {
        var path = Path.Combine(folder, "ads.json");
        File.WriteAllText(path, """
            {
              "network": {
                "seed": 4, "musicDuck": 0.5, "logo": "/etc/passwd", "closeButton": "art/close.svg",
                "rewarded": { "fillRate": 0.5, "seconds": 7, "latencyMin": 3, "latencyMax": 1 },
                "promotions": [
                  { "picture": "art/a.svg", "title": "A", "line": "a" },
                  { "picture": "../outside.svg", "title": "B" },
                  { "title": "no picture" }
                ]
              }
            }
            """);
        using var log = new LogCapture();
        var s = HouseAdsSettings.Load(path);
        Assert.Equal(4, s.Seed);
        Assert.Equal(0.5f, s.MusicDuck);
        // The file's latencyMax of 1 lies below its latencyMin of 3 and is raised to it, so the
        // range reads 3 to 3.
        Assert.Equal((0.5f, 7f, 3f, 3f), (s.Rewarded.FillRate, s.Rewarded.Seconds, s.Rewarded.LatencyMin, s.Rewarded.LatencyMax));
        Assert.Null(s.LogoPicture);
        Assert.Equal("art/close.svg", s.CloseButtonPicture);
        // Only the first promotion survives: the second picture leaves the content folder through
        // "..", and the third entry has no picture.
        Assert.Equal(new[] { "art/a.svg" }, s.Promotions.Select(p => p.Picture));
        Assert.True(log.Has(LogType.Warning, "/etc/passwd"));
        Assert.True(log.Has(LogType.Warning, "../outside.svg"));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("{ not json")]
    public void A_missing_or_broken_file_gives_the_built_in_settings_with_a_warning(string? text)
    {
        var path = Path.Combine(folder, "ads.json");
        // With null nothing is written, so the same path stands for the missing file.
        if (text is not null) File.WriteAllText(path, text);
        using var log = new LogCapture();
        var s = HouseAdsSettings.Load(path);
        Assert.Equal(Describe(new HouseAdsSettings()), Describe(s));
        Assert.True(log.Has(LogType.Warning, "built-in settings"));
    }
}
