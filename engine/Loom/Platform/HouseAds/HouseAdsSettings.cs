using System.Globalization;
using System.Text.Json;

namespace Loom;

/// <summary>
/// The house network's behaviour: per kind latency, fill, failures and timings, the music duck, the random seed
/// and the promotions. Read from the "network" object of <c>content/ads.json</c>; the environment variable
/// <c>LUMIRA_ADS</c> overrides it for deterministic runs, as a list of <c>name=value</c> items separated by
/// commas or spaces:
/// <list type="bullet">
/// <item><c>seed=N</c>: a fixed random sequence;</item>
/// <item><c>fill=always|never|RATE</c>, <c>error=…</c>, <c>showfail=…</c>: fill, load-error and show-failure
/// rates of every kind, or of one kind as <c>fill.rewarded=never</c> (kinds: banner, interstitial, rewarded, appopen);</item>
/// <item><c>latency=SECONDS</c> (or <c>latency.KIND=</c>): a fixed load time;</item>
/// <item><c>closable=SECONDS</c> (or <c>closable.KIND=</c>): when the close button shows;</item>
/// <item><c>rewarded=SECONDS</c>: the rewarded video's length;</item>
/// <item><c>show=KIND</c>: puts the first ad of that kind on screen as soon as it has loaded, whatever the game asks
/// (to look at an ad in a window or a capture).</item>
/// </list>
/// A value that cannot be read is reported and the setting keeps its value.
/// </summary>
public sealed class HouseAdsSettings
{
    public const string EnvironmentVariable = "LUMIRA_ADS";
    public const string FileName = "ads.json";

    public int? Seed { get; set; }
    /// <summary>The music's volume factor while a full-screen ad shows.</summary>
    public float MusicDuck { get; set; } = 0.25f;
    public HouseAdKindSettings Banner { get; set; } = new() { LatencyMin = 1f, LatencyMax = 2f };
    public HouseAdKindSettings Interstitial { get; set; } = new() { FillRate = 0.9f, ClosableAfter = 3f };
    public HouseAdKindSettings Rewarded { get; set; } = new() { FillRate = 0.9f, ClosableAfter = 0f, Seconds = 5f };
    public HouseAdKindSettings AppOpen { get; set; } = new() { FillRate = 0.9f, ClosableAfter = 2f };
    public List<HousePromotion> Promotions { get; set; } = new();
    /// <summary>A kind whose first loaded ad shows at once (for looking at ads), or none.</summary>
    public HouseAdKind? ShowOnLoad { get; set; }
    /// <summary>Content pictures of the close button and the brand mark (none: drawn plainly).</summary>
    public string? CloseButtonPicture { get; set; }
    public string? LogoPicture { get; set; }

    public static string DefaultPath => Path.Combine(Application.dataPath, FileName);

    public HouseAdKindSettings For(HouseAdKind kind) => kind switch
    {
        HouseAdKind.Banner => Banner,
        HouseAdKind.Interstitial => Interstitial,
        HouseAdKind.Rewarded => Rewarded,
        _ => AppOpen,
    };

    public HouseAdsSettings Clone()
    {
        var c = (HouseAdsSettings)MemberwiseClone();
        c.Banner = Banner.Clone();
        c.Interstitial = Interstitial.Clone();
        c.Rewarded = Rewarded.Clone();
        c.AppOpen = AppOpen.Clone();
        c.Promotions = new List<HousePromotion>(Promotions);
        return c;
    }

    /// <summary>The file's settings with the environment's overrides on top.</summary>
    public static HouseAdsSettings FromEnvironment() =>
        Load(DefaultPath).WithOverrides(Environment.GetEnvironmentVariable(EnvironmentVariable));

    /// <summary>Reads the file; a missing or broken file gives the built-in settings, with a warning.</summary>
    public static HouseAdsSettings Load(string path)
    {
        var settings = new HouseAdsSettings();
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"house ads: {path} cannot be read ({e.Message}); using the built-in settings");
            return settings;
        }
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("network", out var network)
                && network.ValueKind == JsonValueKind.Object)
                settings.Read(network, path);
        }
        catch (JsonException e)
        {
            Debug.LogWarning($"house ads: {path} is not valid JSON ({e.Message}); using the built-in settings");
        }
        return settings;
    }

    void Read(JsonElement network, string path)
    {
        if (network.TryGetProperty("seed", out var seed) && seed.ValueKind == JsonValueKind.Number && seed.TryGetInt32(out var s)) Seed = s;
        if (Number(network, "musicDuck") is float duck) MusicDuck = Math.Clamp(duck, 0f, 1f);
        foreach (var kind in Enum.GetValues<HouseAdKind>())
            if (network.TryGetProperty(KindName(kind), out var k) && k.ValueKind == JsonValueKind.Object) ReadKind(For(kind), k);
        CloseButtonPicture = ContentPicture(Text(network, "closeButton"), path) ?? CloseButtonPicture;
        LogoPicture = ContentPicture(Text(network, "logo"), path) ?? LogoPicture;
        if (network.TryGetProperty("promotions", out var list) && list.ValueKind == JsonValueKind.Array)
        {
            foreach (var p in list.EnumerateArray())
            {
                if (p.ValueKind != JsonValueKind.Object) continue;
                if (ContentPicture(Text(p, "picture"), path) is not string picture) continue;
                Promotions.Add(new HousePromotion(picture, Text(p, "title"), Text(p, "line"), Text(p, "color") is { Length: > 0 } c ? c : "#FF8FB1"));
            }
        }
    }

    /// <summary>A relative path inside the content folder, or none (with a warning for anything else).</summary>
    static string? ContentPicture(string picture, string path)
    {
        if (string.IsNullOrWhiteSpace(picture)) return null;
        if (Path.IsPathRooted(picture) || picture.Split('/', '\\').Contains(".."))
        {
            Debug.LogWarning($"house ads: {path}: pictures come from the content folder; '{picture}' is ignored");
            return null;
        }
        return picture;
    }

    static void ReadKind(HouseAdKindSettings k, JsonElement e)
    {
        if (Number(e, "fillRate") is float f) k.FillRate = Math.Clamp(f, 0f, 1f);
        if (Number(e, "errorRate") is float er) k.ErrorRate = Math.Clamp(er, 0f, 1f);
        if (Number(e, "showFailRate") is float sf) k.ShowFailRate = Math.Clamp(sf, 0f, 1f);
        if (Number(e, "latencyMin") is float lmin) k.LatencyMin = Math.Max(0f, lmin);
        if (Number(e, "latencyMax") is float lmax) k.LatencyMax = Math.Max(0f, lmax);
        if (Number(e, "closableAfter") is float ca) k.ClosableAfter = Math.Max(0f, ca);
        if (Number(e, "seconds") is float sec) k.Seconds = Math.Max(0f, sec);
        if (k.LatencyMax < k.LatencyMin) k.LatencyMax = k.LatencyMin;
    }

    static float? Number(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) && float.IsFinite(f) ? f : null;

    static string Text(JsonElement e, string name) => e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";

    public static string KindName(HouseAdKind kind) => kind switch
    {
        HouseAdKind.Banner => "banner",
        HouseAdKind.Interstitial => "interstitial",
        HouseAdKind.Rewarded => "rewarded",
        _ => "appOpen",
    };

    /// <summary>A copy with the overrides of <paramref name="spec"/> (the <c>LUMIRA_ADS</c> form) applied.</summary>
    public HouseAdsSettings WithOverrides(string? spec)
    {
        var result = Clone();
        if (string.IsNullOrWhiteSpace(spec)) return result;
        foreach (var item in spec.Split(new[] { ',', ' ', ';' }, StringSplitOptions.RemoveEmptyEntries))
            if (!result.ApplyOverride(item)) Debug.LogWarning($"house ads: {EnvironmentVariable} item '{item}' is not understood; ignored");
        return result;
    }

    bool ApplyOverride(string item)
    {
        int eq = item.IndexOf('=');
        if (eq <= 0) return false;
        var name = item[..eq].Trim().ToLowerInvariant();
        var value = item[(eq + 1)..].Trim().ToLowerInvariant();
        if (name == "seed")
        {
            if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed)) return false;
            Seed = seed;
            return true;
        }
        if (name == "show")
        {
            if (ParseKind(value) is not HouseAdKind shown) return false;
            ShowOnLoad = shown;
            return true;
        }
        if (name == "rewarded")
        {
            if (Seconds(value) is not float s) return false;
            Rewarded.Seconds = s;
            return true;
        }
        var dot = name.IndexOf('.');
        var setting = dot < 0 ? name : name[..dot];
        IEnumerable<HouseAdKindSettings> kinds;
        if (dot < 0) kinds = new[] { Banner, Interstitial, Rewarded, AppOpen };
        else if (ParseKind(name[(dot + 1)..]) is HouseAdKind one) kinds = new[] { For(one) };
        else return false;
        switch (setting)
        {
            case "fill" or "error" or "showfail":
                if (Rate(value) is not float rate) return false;
                foreach (var k in kinds)
                {
                    if (setting == "fill") k.FillRate = rate;
                    else if (setting == "error") k.ErrorRate = rate;
                    else k.ShowFailRate = rate;
                }
                return true;
            case "latency":
                if (Seconds(value) is not float latency) return false;
                foreach (var k in kinds) k.LatencyMin = k.LatencyMax = latency;
                return true;
            case "closable":
                if (Seconds(value) is not float after) return false;
                foreach (var k in kinds) k.ClosableAfter = after;
                return true;
            default:
                return false;
        }
    }

    static HouseAdKind? ParseKind(string name) => name switch
    {
        "banner" => HouseAdKind.Banner,
        "interstitial" => HouseAdKind.Interstitial,
        "rewarded" => HouseAdKind.Rewarded,
        "appopen" => HouseAdKind.AppOpen,
        _ => null,
    };

    static float? Rate(string value) => value switch
    {
        "always" => 1f,
        "never" => 0f,
        _ => float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var r) && r is >= 0f and <= 1f ? r : null,
    };

    static float? Seconds(string value) =>
        float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && float.IsFinite(s) && s >= 0f ? s : null;
}
