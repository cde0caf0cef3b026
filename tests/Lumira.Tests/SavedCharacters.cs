using Loom;

namespace Lumira.Tests;

/// <summary>Seeds the save as the creator leaves it: saved characters with their picture files.</summary>
static class SavedCharacters
{
    /// <summary>
    /// Stores a character as the creator does: its picture file in <paramref name="pictureFolder"/> (left out when
    /// <paramref name="withPicture"/> is false), its record with the picture's path, its entry in the list. Returns
    /// the picture's path.
    /// </summary>
    public static string Save(string pictureFolder, string id, bool withPicture = true)
    {
        Directory.CreateDirectory(pictureFolder);
        var path = Path.Combine(pictureFolder, id + ".png");
        if (withPicture)
        {
            var tex = new Texture2D(30, 50);
            tex.Fill(Color.Hex("#C0487A"));
            File.WriteAllBytes(path, tex.EncodeToPNG());
        }
        var dict = DUSerialization.CreateDictionary();
        dict["spritePath"] = path;
        DUSerialization.SaveDictionary(id, dict);
        DUSerialization.AddOffSceneObject(DUSerialization.PlayerDictionary, id, CharacterTemplate.Address);
        DUSerialization.WriteFile();
        return path;
    }
}
