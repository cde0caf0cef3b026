using Tavik;
using Tavik.Utils;

namespace Lumira;

/// <summary>
/// What both ways out of the creator that save do: the snapshot picture first, then the record pointing at it,
/// then the save file, then the undo lists are cleared. The picture is whole before the record names it, and the
/// record reaches the disk in one replacing write, so a crash at any moment leaves the previous record with its
/// picture or the new record with its picture.
/// </summary>
static class CharacterSaving
{
    /// <summary>Saves the creator's character with a new snapshot under <paramref name="basePath"/>; false when there is no character.</summary>
    public static bool Save(CharacterSnapshot? snapshot, string basePath)
    {
        var player = Creator.Player;
        if (player is null)
        {
            Log.Warning("the creator has no character to save");
            return false;
        }
        if (snapshot is not null && snapshot.SaveSprite(basePath) is { } path) player.spritePath = path;
        else if (!string.IsNullOrEmpty(player.spritePath) && File.Exists(player.spritePath))
            // The old picture still shows the character better than none: the list would drop it.
            Log.Warning("the new snapshot could not be written; the character keeps its previous picture");
        player.Save();
        DUSerialization.WriteFile();
        DURevocationMgr.ClearAllList();
        return true;
    }

    /// <summary>Opens <paramref name="nextScene"/> through the loading overlay and preloads the templates of the off-scene list <paramref name="key"/>.</summary>
    public static async Task LoadScene(string nextScene, string key)
    {
        Consts.nextSceneName = nextScene;
        LoadingOverlay.Open();
        if (string.IsNullOrEmpty(key)) return;
        try { await DUSerialization.PreloadOffSceneTemplatesByName(key); }
        catch (Exception e) { Log.Warning($"preloading '{key}' failed: {e.Message}"); }
    }
}
