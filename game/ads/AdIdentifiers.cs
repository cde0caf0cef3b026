using System.Text.Json;
using Loom;

namespace Lumira;

/// <summary>
/// The per-build ad identifiers (the app's and every ad unit's), kept as settings in the "identifiers" object of
/// <c>content/ads.json</c> rather than in code. A missing file or entry leaves the identifier empty, which
/// switches that kind of ad off.
/// </summary>
public static class AdIdentifiers
{
    public static string Path => System.IO.Path.Combine(Application.dataPath, HouseAdsSettings.FileName);

    /// <summary>Sets the start-up component's identifier fields from the settings file.</summary>
    public static void ApplyTo(AppStartup startup)
    {
        var ids = Read(Path);
        startup.appID = ids.GetValueOrDefault("appID", "");
        startup.mediationAppID = ids.GetValueOrDefault("mediationAppID", "");
        startup.bannerID = ids.GetValueOrDefault("bannerID", "");
        startup.interstitialID = ids.GetValueOrDefault("interstitialID", "");
        startup.rewardVideoID = ids.GetValueOrDefault("rewardVideoID", "");
        startup.rewardVideo2ID = ids.GetValueOrDefault("rewardVideo2ID", "");
        startup.appOpenID = ids.GetValueOrDefault("appOpenID", "");
        startup.mrecID = ids.GetValueOrDefault("mrecID", "");
    }

    public static Dictionary<string, string> Read(string path)
    {
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("identifiers", out var ids) && ids.ValueKind == JsonValueKind.Object)
                foreach (var p in ids.EnumerateObject())
                    if (p.Value.ValueKind == JsonValueKind.String) result[p.Name] = p.Value.GetString() ?? "";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Debug.LogWarning($"ad identifiers: {path} cannot be read ({e.Message}); ads are off");
        }
        return result;
    }
}
