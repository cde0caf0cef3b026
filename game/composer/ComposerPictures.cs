namespace Lumira;

/// <summary>
/// The character pictures the main screen needs, for the snapshot cleaner: the paths its list entries and
/// placed characters noted while it ran, and, whether or not their nodes have started yet, the picture of every
/// saved character and of every placed object in the save store (a list the player has not opened, an object
/// waiting in the hidden container for undo). None while the main screen is not open, so nothing is deleted.
/// </summary>
public static class ComposerPictures
{
    public static IReadOnlyCollection<string>? InUse()
    {
        if (Composer.Scene is not { } scene) return null;
        var paths = new List<string>(scene.SpritePaths);
        AddPictures(paths, DUSerialization.LoadDictionary(DUSerialization.PlayerDictionary));
        AddPictures(paths, DUSerialization.GetOrLoadOffSceneDictionary(DUSerialization.ObjectDictionary));
        return paths;
    }

    /// <summary>Adds the picture path of each record listed in <paramref name="list"/> (keys are the record keys).</summary>
    static void AddPictures(List<string> paths, Dictionary<string, object>? list)
    {
        if (list is null) return;
        foreach (var id in list.Keys)
            if (DUSerialization.LoadDictionary(id) is { } record
                && record.TryGet(DUBoxPlayerDraggable.SpritePathEntry, out string path) && !string.IsNullOrEmpty(path))
                paths.Add(path);
    }
}
