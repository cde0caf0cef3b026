using Loom;
using Tavik.Scriptables;
using Tavik.Utils;

namespace Lumira;

/// <summary>
/// An item button of the rewarded-unlock test screen: a locked item asks its screen's controller for a video,
/// an unlocked one is "worn" (its status line says so and "Clickitem_" + its key goes to analytics).
/// </summary>
public class AdsTestItem : DUAdsLock
{
    public DUAdsController? controller;
    public Text? status;
    public Button? button;
    [NonSerialized] public DressUpItem? item;

    protected override void Start()
    {
        button?.OnClick.AddListener(OnTap);
        if (item is not null) CheckLock(item);
    }

    protected override void OnEnable()
    {
        if (item is not null) CheckLock(item);
    }

    void OnTap()
    {
        if (isMove) return;
        if (adsLock && controller != null)
        {
            controller.caller = this;
            controller.WatchVideoAds();
            return;
        }
        OnClick();
    }

    public override void OnClick()
    {
        Analytics.LogEvent("Clickitem_" + key);
        if (status != null) status.Value = "Wearing " + key;
    }
}
