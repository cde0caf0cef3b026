using Loom;
using Tavik.Utils;

namespace Lumira;

/// <summary>
/// The snapshot cleaner: deletes every PNG in the persistent "SaveSprite" folder that no saved or placed
/// character uses any more (the main screen gives the paths in use). Paths are compared whole, after turning
/// "\" into "/". A file that cannot be deleted is logged and the rest go on.
/// </summary>
public class DUDeltetFile : Component
{
    public const string Folder = "/SaveSprite";
    public const float Delay = 1f;

    public string path = "";

    /// <summary>The snapshot paths in use; none means the main screen has not listed them, and nothing is deleted.</summary>
    public static Func<IReadOnlyCollection<string>?> SpritePaths { get; set; } = () => null;

    public void Delete() => _ = DelayDelete();

    public async Task DelayDelete()
    {
        await Engine.Delay(Delay);
        if (IsDestroyed || SpritePaths() is not { } inUse) return;
        path = Application.persistentDataPath;
        DeleteFile(path, Folder, inUse);
    }

    public void DeleteFile(string path1, string path2) => DeleteFile(path1, path2, SpritePaths() ?? Array.Empty<string>());

    public static void DeleteFile(string path1, string path2, IReadOnlyCollection<string> inUse)
    {
        var keep = new HashSet<string>(inUse.Where(p => !string.IsNullOrEmpty(p)).Select(Normalise), StringComparer.Ordinal);
        foreach (var file in Util.GetFilesByPath(path1 + path2, "*.png"))
            if (!keep.Contains(Normalise(file))) Util.DeleteFile(file);
    }

    static string Normalise(string p) => p.Replace('\\', '/');
}
