using Loom;
using Tavik.UI;
using Tavik.Utils;

namespace Lumira;

/// <summary>
/// One creator category's list: the catalog list <see cref="dataName"/> as a recycling grid of item buttons
/// (entries in catalog order). A choice dresses <see cref="playerEvent"/> through the character's undoable
/// setter; a locked entry asks the creator's rewarded host for a video instead.
/// </summary>
public class DUSpriteScrollView : Component, IScrollView
{
    public const string ClickItemEvent = "Clickitem_";
    public const string WatchVideoEvent = "WatchVideo_";
    public const string SecondPageVideoEvent = "Watchvideo_SecondPage";

    public string dataName = "";
    public PlayerEvent playerEvent;
    public string type = "";
    public bool isMerge;
    public Node? content;
    public string defaultKey = "clothes0";
    public SettingDataManager? settingDataManager;
    public IDUAdsLock? currntItem;
    public string analyticsString = "";
    public ListView? listView;

    protected override void OnEnable()
    {
        if (!isMerge)
        {
            settingDataManager ??= Creator.Scene?.settingDataManager?.GetComponent<SettingDataManager>();
            if (settingDataManager is not null)
            {
                settingDataManager.Merge(dataName);
                listView ??= Node.GetComponent<ListView>();
                // Before the list starts and makes its nodes.
                if (listView is not null) listView.itemCount = Math.Max(0, settingDataManager.GetDressUpItemsCount(dataName));
                isMerge = true;
            }
        }
        content = (listView?.listParent ?? listView?.scrollRect?.Content)?.Node ?? content;
    }

    public void FillItem(Node target, int index)
    {
        var items = settingDataManager?.Get(dataName);
        if (items is null || index < 0 || index >= items.Count) return;
        target.GetComponent<IDUItem>()?.Initialize(items.Get(index), this);
        if (target.GetComponent<DUToggleCache>() is { } cache) cache.duSpriteScrollView = this;
    }

    public virtual void OnToggleTrue(IDUAdsLock duAdsLock, int index)
    {
        if (duAdsLock is DUItemBase { evenName.Length: > 0 } item) Analytics.LogEvent(item.evenName);
        CreatorSound.Click();
        if (duAdsLock.AdsLock)
        {
            Analytics.LogEvent(SecondPageVideoEvent);
            Analytics.LogEvent(WatchVideoEvent + analyticsString);
            CreatorRewarded.Request(duAdsLock);
            return;
        }
        Analytics.LogEvent(ClickItemEvent + analyticsString);
        currntItem = duAdsLock;
        Dress(duAdsLock.Key);
    }

    /// <summary>Dresses the list's slot with <paramref name="key"/>.</summary>
    protected virtual void Dress(string key) => Creator.Player?.SetClothEvent(playerEvent, key);

    public void SetDefult() => Dress(defaultKey);

    public void UpdateColor()
    {
        if (content is null) return;
        foreach (var item in content.GetComponentsInChildren<IUpdateColor>()) item.UpdateColor();
    }

    public void UpdateToggle()
    {
        if (content is null) return;
        foreach (var item in content.GetComponentsInChildren<IUpdateToggle>()) item.UpdateToggle();
    }
}
