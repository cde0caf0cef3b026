/*
 * Gives typed access by index to the fields of a category's items, over the array inherited from
 * the list asset. Setters change the item object itself, so whoever else holds that item sees the
 * change. An index outside the array throws.
 */
using System.Numerics;
using Loom;

namespace Tavik.Scriptables;

/// <summary>The items of one clothing or body category, in list order.</summary>
public class DressUpItems : ListAsset<DressUpItem>
{
    public DressUpItems() { }
    public DressUpItems(DressUpItem[] objects) : base(objects) { }

    public Vector2 GetOffset(int index) => this[index].offset;
    public Vector3 GetScale(int index) => this[index].scale;
    /// <summary>
    /// Unlike the other accessors, a null element gives null here instead of throwing; the result
    /// is the item's own array, not a copy.
    /// </summary>
    public Sprite?[]? GetSprites(int index) => this[index]?.sprites;
    public string GetKey(int index) => this[index].key;
    public bool GetAdsLock(int index) => this[index].adsLock;
    public string GetEventName(int index) => this[index].eventName;

    public void SetOffset(int index, Vector2 offset) => this[index].offset = offset;
    public void SetScale(int index, Vector3 scale) => this[index].scale = scale;
    public void SetSprites(int index, Sprite?[] sprites) => this[index].sprites = sprites;
    public void SetKey(int index, string key) => this[index].key = key;
    public void SetAdsLock(int index, bool adsLock) => this[index].adsLock = adsLock;
    public void SetEventName(int index, string eventName) => this[index].eventName = eventName;
    public void SetInitPos(int index, Vector2 pos) => this[index].pos = pos;
}
