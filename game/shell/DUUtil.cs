using Loom;
using Loom.Net;

namespace Lumira;

/// <summary>Small helpers of the game shell.</summary>
public static partial class DUUtil
{
    /// <summary>
    /// Downloads <paramref name="webUrl"/> into the file <paramref name="abName"/> of the persistent data folder.
    /// The file is replaced only when the whole body arrived, and the body may not exceed the bundle size limit.
    /// </summary>
    public static async Task<bool> DownloadABFile(string webUrl, string abName)
    {
        try
        {
            var path = Path.Combine(Application.persistentDataPath, abName);
            var options = new HttpOptions { MaxResponseBytes = AssetBundle.Limits.MaxFileBytes, Timeout = TimeSpan.FromSeconds(30) };
            var result = await Http.DownloadToFileAsync(webUrl, path, options);
            if (!result.Success) Debug.Log(abName + " download failed: " + result.Error);
            return result.Success;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Debug.LogError(abName + " Download Error Info:" + e.Message);
            return false;
        }
    }
}
