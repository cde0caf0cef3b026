using Loom;

namespace Tavik.Scriptables;

/// <summary>One piece of a suit: the catalog item it stands for and its two pictures.</summary>
[Serializable]
public sealed class SuitPiece
{
    /// <summary>The catalog list and key of the item.</summary>
    public string list = "";
    public string key = "";
    public Sprite? unlocked;
    public Sprite? locked;
    /// <summary>Full preference keys of the item locks that owning the piece clears.</summary>
    public string[] lockKey = Array.Empty<string>();
}
