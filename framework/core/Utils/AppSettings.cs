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
    /// <summary>Where remote configuration is fetched from (a JSON object of key to text); none keeps the game offline.</summary>
    public string? RemoteConfigUrl { get; init; }
}
