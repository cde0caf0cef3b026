namespace Tavik.Utils;

/// <summary>
/// Application facts and the keys derived from them. <see cref="KeyBytes"/> is the key of the preference
/// encryption, <see cref="VersionKeyBytes"/> the initialisation vector of the one cipher that needs one.
/// </summary>
public static class App
{
    static AppSettings? settings;

    /// <summary>The cache of <see cref="KeyBytes"/>: made on first use, dropped when <see cref="Settings"/> change.</summary>
    public static byte[]? keyBytes;

    /// <summary>A general-purpose configuration dictionary that the app can fill or replace at start.</summary>
    public static Tavik.Scriptables.ConfigDictionary Context = new();

    /// <summary>
    /// Where the identity comes from. Set it at start, before the first preference is read; a new identity
    /// drops the derived keys and ciphers so they follow it.
    /// </summary>
    public static AppSettings Settings
    {
        get => settings ??= EngineSeams.LoadAppSettings();
        set
        {
            settings = value ?? throw new ArgumentNullException(nameof(value));
            keyBytes = null;
            Crypto.ResetCache();
        }
    }

    /// <summary>The package identifier.</summary>
    public static string ID => Settings.Identifier;

    /// <summary>MD5 of company name, product name and package identifier, concatenated; derived once.</summary>
    public static byte[] KeyBytes
    {
        get
        {
            var s = Settings;
            keyBytes ??= Crypto.MD5Bytes(s.CompanyName + s.ProductName + s.Identifier);
            return (byte[])keyBytes.Clone();
        }
    }

    /// <summary>MD5 of the package identifier followed by the version text.</summary>
    public static byte[] VersionKeyBytes => Crypto.MD5Bytes(Settings.Identifier + Settings.Version);

    /// <summary>The same digest as <see cref="VersionKeyBytes"/>, as 32 lowercase hexadecimal digits.</summary>
    public static string VersionKey => Crypto.MD5(Settings.Identifier + Settings.Version);

    /// <summary>Whether the player has rated this version of the app.</summary>
    public static bool rated
    {
        get => Prefs.GetBool("Rated_" + Settings.Version);
        set => Prefs.SetBool("Rated_" + Settings.Version, value);
    }

    /// <summary>Opens the store page of this app and remembers that it was rated. The argument is not used.</summary>
    public static void Rate(string? appStoreID)
    {
        var page = Settings.StorePageUrl;
        EngineSeams.OpenUrl(!string.IsNullOrWhiteSpace(page) ? page : Settings.StoreUrl.TrimEnd('/') + "/store/apps/details?id=" + Uri.EscapeDataString(ID));
        rated = true;
    }

    public static void Kill() => EngineSeams.Quit();
}
