using System.Numerics;
using Loom;
using Tavik.Utils;

namespace Tavik.Scriptables;

/// <summary>One catalog entry: the item's label (<see cref="key"/>), its list pictures and its lock mark.</summary>
[Serializable]
public class DressUpItem
{
    /// <summary>Initial position, written by <see cref="DressUpItems.SetInitPos"/>.</summary>
    public Vector2 pos;
    /// <summary>Anchored position of the item's picture inside its list button.</summary>
    public Vector2 offset;
    /// <summary>Scale of that picture.</summary>
    public Vector3 scale = Vector3.One;
    /// <summary>Element 0 is the list button's picture; hair items show element 1 as their tinted overlay.</summary>
    public Sprite?[] sprites = Array.Empty<Sprite?>();
    /// <summary>The item's label in the character's sprite library.</summary>
    public string key = "";
    public float weight;
    /// <summary>The item starts locked behind a rewarded video.</summary>
    public bool adsLock;
    /// <summary>Analytics event logged when the item is tapped, when not empty.</summary>
    public string eventName = "";

    /// <summary>Sprite <paramref name="index"/>, or none (with a warning) outside the array.</summary>
    public Sprite? GetSprite(int index)
    {
        if (sprites is null || index < 0 || index >= sprites.Length)
        {
            Log.WarningFormat("index out of range:{0}", index);
            return null;
        }
        return sprites[index];
    }
}
