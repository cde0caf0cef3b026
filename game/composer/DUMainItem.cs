using Loom;
using Tavik.Scriptables;
using Tavik.Utils;

namespace Lumira;

/// <summary>
/// An item button of the sticker and text-box lists: shows the item's picture and its lock; a tap places the
/// object whose template is at the item's address (loaded when the button is filled). One of the list item
/// buttons, without the worn marks of the creator's: its lock is read again whenever it is enabled and on
/// "UpdateAdsState", as every item button's is.
/// </summary>
public class DUMainItem : DUItemBase
{
    public Button? button;
    [NonSerialized] public Node? template;
    [NonSerialized] public DUMainScrollView? parentView;
    [NonSerialized] int loads;

    protected override void Awake()
    {
        button ??= GetComponent<Button>();
        // A list's rows are copies of its first row, whose listener comes along with the copy.
        button?.OnClick.RemoveListener(OnClick);
        button?.OnClick.AddListener(OnClick);
    }

    public void Initialize(DressUpItem entry, DUMainScrollView list)
    {
        parentView = list;
        Show(entry, list.dataName);
        _ = LoadTemplate(entry.key);
    }

    async Task LoadTemplate(string address)
    {
        int load = ++loads;
        template = null;
        try
        {
            var loaded = await Addressables.LoadAssetAsync<Node>(address);
            if (load == loads && this != null) template = loaded;
        }
        catch (Exception e)
        {
            Log.Warning($"item '{address}': its object template could not be loaded: {e.Message}");
        }
    }

    public override void OnClick()
    {
        if (isMove) return;
        SoundController.Click();
        parentView?.OnClick(this, template);
    }
}

/// <summary>
/// An item button of the background list: a tap puts that background on the scene (one undo step). Like the
/// sticker buttons it has no worn marks; its picture is the entry's thumbnail as it is, without placement.
/// </summary>
public class DUBackGroundItem : DUItemBase
{
    public Button? button;

    protected override void Awake()
    {
        button ??= GetComponent<Button>();
        // A list's rows are copies of its first row, whose listener comes along with the copy.
        button?.OnClick.RemoveListener(OnClick);
        button?.OnClick.AddListener(OnClick);
    }

    public void Initialize(DressUpItem entry, DUMainScrollView list)
    {
        data = entry;
        if (image is not null) image.Sprite = entry.GetSprite(0);
        key = entry.key;
        adsLock = entry.adsLock;
        adsKey = list.dataName;
        CheckLock(entry);
    }

    public override void OnClick()
    {
        if (isMove) return;
        SoundController.Click();
        if (AdsLock)
        {
            if (Composer.Panel is { } panel)
            {
                panel.caller = this;
                panel.WatchVideoAds();
            }
            return;
        }
        if (Composer.Background is not { } bg || data is null) return;
        bg.AddRevocation(new DUBackGroundRevocation(bg, new DUBackGroundRevocationAttributes(bg.key)));
        bg.LoadSprite(data.key);
        Composer.BroadcastEmptyBtn();
        bg.Save();
        DUSerialization.WriteFile();
    }
}
