using System.Numerics;
using Loom;
using Tavik;
using Tavik.Scriptables;

namespace Lumira;

/// <summary>
/// An item button of a list: it shows a catalog entry's picture, placed as the entry says, knows whether the
/// entry is locked behind a rewarded video, and (in the creator) whether the character wears it. The worn mark
/// is recomputed from the character each time the node is filled or enabled and on "UpdateToggle", because the
/// list hands the same node to other entries while it scrolls. Screens add what a tap does.
/// </summary>
public abstract class DUItemBase : DUAdsLock, IDUItem, IDUToggle, IUpdateColor, IUpdateToggle
{
    public string type = "";
    public DressUpItem? data;
    public bool isFirstTime = true;
    public string evenName = "";
    DelegateDef? adsStateHandler;

    public virtual bool IsOn { get => Cache?.isOn ?? false; set { } }

    protected DUToggleCache? Cache => Node.GetComponent<DUToggleCache>();

    public virtual void ToggleChange() => Cache?.ToggleChange();

    public virtual void ToggleNoChange() { }

    protected override void OnEnable()
    {
        // Registered while enabled: the list switches spare nodes off and on again as it scrolls.
        if (adsStateHandler is null)
        {
            adsStateHandler = CheckLock;
            MessagerCenter.Register(UpdateAdsStateEvent, adsStateHandler);
        }
        if (isFirstTime) isFirstTime = false;
        else RefreshToggle();
        if (data is not null) CheckLock(data);
        UpdateColor();
    }

    protected override void OnDisable()
    {
        if (adsStateHandler is not null) MessagerCenter.UnRegister(UpdateAdsStateEvent, adsStateHandler);
        adsStateHandler = null;
    }

    public const string UpdateAdsStateEvent = "UpdateAdsState";

    /// <summary>Shows <paramref name="dressUpItem"/> and takes the list's slot, lock group and mark.</summary>
    public virtual void Initialize(DressUpItem dressUpItem, DUSpriteScrollView duSpriteScrollView)
    {
        type = duSpriteScrollView.type;
        evenName = dressUpItem.eventName ?? "";
        Show(dressUpItem, duSpriteScrollView.dataName);
        RefreshToggle();
    }

    /// <summary>
    /// Puts the entry's picture on the button as the entry places it, and takes its key and lock (the lock group
    /// being the list's data name).
    /// </summary>
    protected void Show(DressUpItem entry, string listName)
    {
        data = entry;
        if (image is not null)
        {
            if (image.RectTransform is { } rt)
            {
                rt.AnchoredPosition = entry.offset;
                rt.LocalScale = entry.scale;
            }
            SetSprite(image, entry.GetSprite(0));
            image.Enabled = true;
        }
        key = entry.key;
        adsLock = entry.adsLock;
        adsKey = listName;
        CheckLock(entry);
    }

    /// <summary>The mark from the character: on (and the group's target) when it wears this entry, off otherwise.</summary>
    public void RefreshToggle()
    {
        var player = Creator.Player;
        var cache = Cache;
        if (player is null || cache is null) return;
        if (!player.playerLableData.TryGetValue(type, out var worn) || worn != key) cache.ToggleDefultStateNoChangeTarget();
        else cache.ToggleClickStateChangeTarget();
    }

    public void SetTrueToggle()
    {
        var player = Creator.Player;
        if (player is not null && player.playerLableData.TryGetValue(type, out var worn) && worn == key) Cache?.ToggleClickState();
    }

    /// <summary>Shows <paramref name="sprite"/> fitted into the button, keeping its shape.</summary>
    public virtual void SetSprite(Image? target, Sprite? sprite)
    {
        if (target is null) return;
        target.Sprite = sprite;
        target.PreserveAspect = true;
    }

    public virtual void UpdateColor() { }

    public virtual void UpdateToggle() => RefreshToggle();

    /// <summary>Creator items: a tap on an entry the character already wears changes nothing.</summary>
    public override void OnClick()
    {
        var player = Creator.Player;
        if (player is not null && player.playerLableData.TryGetValue(type, out var worn) && worn == key) return;
        Cache?.OnClick();
    }

    protected static void Tint(Image? img, Color c)
    {
        if (img is not null) img.Color = c;
    }

    protected static Vector3 One => Vector3.One;
}
