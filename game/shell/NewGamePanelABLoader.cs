using Loom;
using Tavik.Utils;

namespace Lumira;

/// <summary>
/// The cross-promotion bundle: "newgamepanel" in the persistent data folder, holding the template "NewGamePanel".
/// A newer version announced by remote configuration is downloaded from the content server (a setting; none
/// keeps the shipped panel), checked by the engine's bundle reader before it replaces the file on the device,
/// and shown from the next time the panel is made. A refused download leaves the file and version as they were.
/// </summary>
public static class NewGamePanelABLoader
{
    public const string BundleName = "newgamepanel";
    public const string AssetName = "NewGamePanel";
    public const string DownloadPath = "/dressup/Lumira/AssetBundle/Android/newgamepanel";
    public const string VersionKey = "NewGamePanelVersion";
    const string DownloadSuffix = ".download";

    public static AssetBundle? newGamePanelAb;
    public static Node? newGamePanelTemplate;

    /// <summary>The content server address; by default the <c>contentServerUrl</c> setting.</summary>
    public static Func<string?> ContentServer = () => App.Settings.ContentServerUrl;

    static string BundlePath => Path.Combine(Application.persistentDataPath, BundleName);

    public static async Task<bool> LoadNewGamePanelAb()
    {
        if (!File.Exists(BundlePath)) return false;
        var bundle = await AssetBundle.LoadFromFileAsync(BundlePath);
        if (bundle is null) return false;
        newGamePanelAb = bundle;
        newGamePanelTemplate = await bundle.LoadAssetAsync(AssetName);
        return true;
    }

    public static async Task<bool> CompareAssetBundleVersion(bool isTestWebVersion)
    {
        float local = Prefs.GetFloat(VersionKey);
        float remote = isTestWebVersion ? local + 0.1f : RemoteConfig.GetFloat(VersionKey, 0f);
        if (local >= remote) return false;
        var server = ContentServer();
        if (string.IsNullOrWhiteSpace(server)) return false;
        var url = server.TrimEnd('/') + DownloadPath;
        if (!await DUUtil.DownloadABFile(url, BundleName + DownloadSuffix)) return false;

        var downloaded = BundlePath + DownloadSuffix;
        // The engine's reader refuses a damaged, oversized or escaping bundle with one line; then nothing changes.
        var check = await AssetBundle.LoadFromFileAsync(downloaded);
        var template = check?.LoadAsset(AssetName);
        check?.Unload(true);
        if (template is null)
        {
            TryDelete(downloaded);
            return false;
        }
        newGamePanelAb?.Unload(false);
        newGamePanelAb = null;
        try { File.Move(downloaded, BundlePath, overwrite: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError(BundleName + " could not be stored: " + e.Message);
            TryDelete(downloaded);
            return false;
        }
        if (!isTestWebVersion) Prefs.SetFloat(VersionKey, remote);
        await LoadNewGamePanelAb();
        return true;
    }

    /// <summary>Forgets the loaded bundle (a new run of the app starts without one).</summary>
    public static void Reset()
    {
        newGamePanelAb?.Unload(false);
        newGamePanelAb = null;
        newGamePanelTemplate = null;
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
