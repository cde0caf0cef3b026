using System.Text.Json;

namespace Tavik.Utils;

/// <summary>
/// Reads the built-in "DefaultConfig" asset from the content folder shipped beside the executable:
/// a JSON object of key to text.
/// </summary>
internal static class DefaultConfigFile
{
    internal static string PathInContent => Path.Combine(Loom.Application.dataPath, "data", "DefaultConfig.json");

    internal static Dictionary<string, string>? Load()
    {
        var path = PathInContent;
        if (!File.Exists(path)) return null;
        try
        {
            return RemoteConfigJson.Parse(File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or JsonException or FormatException or UnauthorizedAccessException)
        {
            Log.Error("DefaultConfig could not be read: " + e.Message);
            return null;
        }
    }
}
