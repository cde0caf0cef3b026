using Loom;
using Tavik.Inputs;
using Tavik.Utils;

namespace Lumira;

/// <summary>
/// The main screen's persisted background: its key is the address of the picture ("background_N") and of the
/// floor band ("background_Ndown"). A touch on empty background taps its toggle, which deselects and slides the
/// object panel out.
/// </summary>
public class DUBackground : DUObject, ITouchable, IDURevocationItem, IDURevocationBackground
{
    public const string DefaultKey = "background_0";
    public const string KeyEntry = "key";

    public string key = DefaultKey;
    public Image? upImage, downImage;
    [NonSerialized] int loads;

    protected override void Start() => Load();

    public override void Deserialize(Dictionary<string, object> dict)
    {
        key = dict.TryGet(KeyEntry, out string k) && !string.IsNullOrEmpty(k) ? k : DefaultKey;
        LoadSprite(key);
    }

    public override void DefaultData() => LoadSprite(DefaultKey);

    public override void Serialize(Dictionary<string, object> dict)
    {
        dict[KeyEntry] = key;
        DUSerialization.SaveDictionary(Key, dict);
    }

    /// <summary>Shows the pictures of <paramref name="backgroundKey"/> once they load; a missing picture keeps the old one.</summary>
    public void LoadSprite(string backgroundKey)
    {
        key = backgroundKey;
        int load = ++loads;
        _ = Put(backgroundKey, upImage, load);
        _ = Put(backgroundKey + "down", downImage, load);
    }

    async Task Put(string address, Image? image, int load)
    {
        if (image is null) return;
        try
        {
            var handle = Addressables.LoadAssetAsync<Sprite>(address);
            var sprite = await handle;
            // A later choice wins over a load that finishes after it.
            if (load != loads || this == null || image == null) return;
            if (sprite is not null) image.Sprite = sprite;
        }
        catch (Exception e)
        {
            Log.Warning($"background picture '{address}' could not be loaded: {e.Message}");
        }
    }

    /// <summary>Taps the background's toggle: the selection frame hides and the object panel slides out.</summary>
    public void OnBackgroundHideState(object? duBoxDraggable) => GetComponent<DUBackGroundToggle>()?.OnClickBackground();

    public void AddRevocation(IDURevocation duRevocation) => DURevocationMgr.AddObjectList(duRevocation);

    public void OnTouchDown(TouchDatum touchDatum) => OnBackgroundHideState(null);
    public void OnTouchMove(TouchDatum touchDatum) { }
    public void OnTouchStationary(TouchDatum touchDatum) { }
    public void OnTouchUp(TouchDatum touchDatum) { }
    public void OnZoom(ZoomDatum zoomDatum, RotateDatum rotateDatum) { }
}

/// <summary>The background's member of the category toggle group: on, the object panel slides out.</summary>
public class DUBackGroundToggle : DUToggle
{
    public override void ToggleChangeState(bool isOnValue)
    {
        base.ToggleChangeState(isOnValue);
        if (!isOnValue) return;
        Composer.Panel?.Hide();
        ComposerSelection.HideSelected();
    }

    public override void ToggleNoChange() => ComposerSelection.HideSelected();
}

/// <summary>The selection of the main screen.</summary>
public static class ComposerSelection
{
    public static void HideSelected()
    {
        if (Composer.Scene?.selectItem is { IsDestroyed: false } selected) selected.GetComponent<DUBoxDraggable>()?.HideBox();
    }
}

/// <summary>The sticker container: recreates the saved objects when the screen opens.</summary>
public class DUStickerLoad : Component
{
    protected override void Awake()
    {
        // The loading overlay preloads the templates while its bar eases in. A screen opened without it (or one
        // whose list changed meanwhile) loads them here; the objects then come a frame later.
        var preload = DUSerialization.PreloadOffSceneTemplatesByName(DUSerialization.ObjectDictionary);
        if (preload.IsCompleted) DUSerialization.LoadOffSceneObjectsByPreload(Transform, DUSerialization.ObjectDictionary, null);
        else _ = LoadWhenReady(preload);
    }

    async Task LoadWhenReady(Task preload)
    {
        await preload;
        if (this == null || IsDestroyed) return;
        // Anything placed meanwhile is already here under its ID; only the others are made.
        var present = new HashSet<string>(StringComparer.Ordinal);
        foreach (var parent in new[] { Transform, Composer.EmptyParent })
            if (parent is not null) for (int i = 0; i < parent.ChildCount; i++) present.Add(parent.GetChild(i).Name);
        var templates = DUSerialization.PreloadedTemplates;
        foreach (var (id, value) in DUSerialization.GetOrLoadOffSceneDictionary(DUSerialization.ObjectDictionary).ToArray())
        {
            if (present.Contains(id)) continue;
            if (value is not string name || !templates.TryGetValue(name, out var template) || template.IsDestroyed)
            {
                Log.Warning($"ID[{id}]: cannot find template of {value} in preload templates");
                continue;
            }
            var copy = Instantiate(template, Transform, worldPositionStays: false);
            copy.Name = id;
        }
        DUSerialization.ClearPreloadedTemplates();
        Composer.BroadcastEmptyBtn();
    }

    // Undo never reaches back before the screen was opened.
    protected override void Start() => DURevocationMgr.ClearObjectList();

    /// <summary>Destroys every placed object with its saved data, last first.</summary>
    public void Remove()
    {
        for (int i = Transform.ChildCount - 1; i >= 0; i--)
        {
            var o = Transform.GetChild(i).Node.GetComponent<DUObject>();
            if (o is not null) o.Destroy();
            else Destroy(Transform.GetChild(i).Node);
        }
    }
}

/// <summary>The hidden container: thrown-away objects wait here so that undo can bring them back.</summary>
public class EmptyParent : Component
{
    /// <summary>Destroys the waiting objects with their data, from the last down to the second; the first stays.</summary>
    public void Destroy()
    {
        for (int i = Transform.ChildCount - 1; i >= 1; i--)
            Transform.GetChild(i).Node.GetComponent<DUObject>()?.Destroy();
    }
}
