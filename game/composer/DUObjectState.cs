using Loom;

namespace Lumira;

/// <summary>
/// Everything a placed object keeps of itself, as its own save entries hold it: placement, the content's scale
/// and flip, the frame's size, the container it is in (on the scene or thrown away), and a text box's text and
/// colour. Taken without touching the save store, and put back the way a restart would read it.
/// </summary>
public sealed class DUObjectState : IAttributes
{
    readonly Dictionary<string, object> entries;

    DUObjectState(Dictionary<string, object> entries) => this.entries = entries;

    /// <summary>The object's entries now. The store is left as it was: what it held under the key is put back.</summary>
    public static DUObjectState Of(DUObject obj)
    {
        var before = DUSerialization.LoadDictionary(obj.Key);
        var dict = DUSerialization.CreateDictionary();
        obj.Serialize(dict);
        if (before is not null) DUSerialization.SaveDictionary(obj.Key, before);
        else DUSerialization.EraseSavedData(obj.Key);
        return new DUObjectState(new Dictionary<string, object>(dict, StringComparer.Ordinal));
    }

    /// <summary>A copy of the entries, for the store or for the object to read.</summary>
    public Dictionary<string, object> Entries => new(entries, StringComparer.Ordinal);

    /// <summary>The name of the container the object was in.</summary>
    public string? Parent => entries.TryGetValue(DUTransform.ParentEntry, out var p) ? p as string : null;

    /// <summary>
    /// The container the object was in: the hidden one when it was thrown away, else the sticker container. Found
    /// through the main screen itself, not by name: the hidden container stays switched off, so its name is never
    /// registered.
    /// </summary>
    public Transform? Container => Parent is { } name && name == Composer.EmptyParent?.Name ? Composer.EmptyParent : Composer.StickerParent;

    /// <summary>Puts the state on the object, then saves and writes it, as every change of a placed object is.</summary>
    public void ApplyTo(DUObject obj)
    {
        obj.Deserialize(Entries);
        if (Container is { } container) obj.Transform.SetParent(container, worldPositionStays: false);
        if (obj is DUBoxDraggable box) box.AfterStateRestored();
        obj.Save();
        DUSerialization.WriteFile();
        Composer.BroadcastEmptyBtn();
    }
}
