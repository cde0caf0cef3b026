using System.Text.Json;

namespace Tavik.Utils;

/// <summary>
/// The installation identity and the per-build addresses of the app. The identity (company, product, package
/// identifier) derives the preference key, so changing any of it makes earlier preferences unreadable.
/// </summary>
public sealed record AppSettings
{
    public string CompanyName { get; init; } = "Lumira Games";
    public string ProductName { get; init; } = "Lumira";
    /// <summary>The package identifier.</summary>
    public string Identifier { get; init; } = "com.lumira.dressup";
    public string Version { get; init; } = "1.0.0";
    /// <summary>Web address of the store; the app's page is "/store/apps/details?id=" + identifier under it.</summary>
    public string StoreUrl { get; init; } = "https://play.google.com";
    /// <summary>The app's own page (the project's web page); when set, rating opens it instead of the store.</summary>
    public string? StorePageUrl { get; init; }
    /// <summary>The terms of service and the privacy policy pages that the settings panel links to.</summary>
    public string? TermsUrl { get; init; }
    public string? PrivacyUrl { get; init; }
    /// <summary>The content server of the cross-promotion bundle (scheme and host); none keeps the shipped panel.</summary>
    public string? ContentServerUrl { get; init; }
    /// <summary>Where remote configuration is fetched from (a JSON object of key to text); none keeps the game offline.</summary>
    public string? RemoteConfigUrl { get; init; }

    static readonly JsonSerializerOptions jsonOptions = new() { PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>Settings from a JSON object with any of the property names above; missing ones keep their defaults.</summary>
    public static AppSettings FromJson(string json) =>
        JsonSerializer.Deserialize<AppSettings>(json, jsonOptions) ?? throw new FormatException("app settings are not a JSON object");

    /// <summary>
    /// The settings of this installation: the identity the engine read from its settings file
    /// (<see cref="Loom.Application.Settings"/>), and the framework's entries (store and remote configuration
    /// addresses) from the same file.
    /// </summary>
    public static AppSettings FromEngine()
    {
        var engine = Loom.Application.Settings;
        return Load(Loom.ApplicationSettings.DefaultPath) with
        {
            CompanyName = engine.companyName,
            ProductName = engine.productName,
            Identifier = engine.identifier,
            Version = engine.version,
        };
    }

    /// <summary>
    /// Settings from a JSON file; a missing file gives the defaults. An unreadable file is reported and also gives
    /// the defaults, so the game still starts (under the default identity).
    /// </summary>
    public static AppSettings Load(string path)
    {
        if (!File.Exists(path)) return new AppSettings();
        try
        {
            return FromJson(File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or JsonException or FormatException or UnauthorizedAccessException)
        {
            Log.Error("App settings in " + path + " could not be read: " + e.Message);
            return new AppSettings();
        }
    }
}
