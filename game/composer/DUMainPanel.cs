using Loom.Tweening;
using Loom;
using Loom.Skeletal;
using Tavik;
using Tavik.Scriptables;
using Tavik.UI;
using Tavik.Utils;

namespace Lumira;

/// <summary>
/// The sliding object panel of the main screen (its list area and the column of category tabs), and the main
/// screen's rewarded-video host: a locked item becomes <see cref="DUAdsController.caller"/> and asks for a video.
/// </summary>
public class DUMainPanel : DUAdsController
{
    public const float ViewShownX = -240f, ToggleShownX = -180f, SlideSeconds = 0.6f;

    public ScriptableAssetDictionary? mainPanelItems;
    [NonSerialized] public bool isShow;
    [NonSerialized] Dictionary<string, DressUpItems?> data = new(StringComparer.Ordinal);
    public RectTransform? view, toggle;

    public Dictionary<string, DressUpItems?> Data => data;

    public void Show()
    {
        if (isShow) return;
        Slide(ViewShownX, ToggleShownX);
        isShow = true;
    }

    public void Hide()
    {
        if (!isShow) return;
        Slide(0, 0);
        isShow = false;
    }

    void Slide(float viewX, float toggleX)
    {
        view?.DOKill();
        toggle?.DOKill();
        view?.DOAnchorPosX(viewX, SlideSeconds);
        toggle?.DOAnchorPosX(toggleX, SlideSeconds);
    }

    /// <summary>The visibility toggle of the bar shows or hides the panel with its tabs.</summary>
    public void SetVisible(bool on)
    {
        view?.Node.SetActive(on);
        toggle?.Node.SetActive(on);
    }

    public void Merge(string dataName) =>
        data[dataName] = mainPanelItems?.Get(dataName) as DressUpItems;

    public int GetDressUpItemsCount(string dataName)
    {
        if (data.TryGetValue(dataName, out var items) && items is not null) return items.Count;
        Log.ErrorFormat("Dictionary no has  dataName:{0}", dataName);
        return -1;
    }

    public DressUpItems? Items(string dataName) => data.TryGetValue(dataName, out var items) ? items : null;
}

/// <summary>One object list of the panel (stickers, text boxes, backgrounds): fills its item buttons and places objects.</summary>
public class DUMainScrollView : Component, IScrollView
{
    public const string WatchVideoFirstPage = "Watchvideo_FirstPage";

    public string dataName = "";
    [NonSerialized] public bool isMerge;
    public string analyticsString = "";

    protected override void OnEnable() => EnsureMerged();

    public void EnsureMerged()
    {
        if (isMerge || Composer.Panel is not { } panel) return;
        panel.Merge(dataName);
        int count = panel.GetDressUpItemsCount(dataName);
        if (GetComponent<ListView>() is { } list && count >= 0) list.itemCount = count;
        isMerge = true;
    }

    public void FillItem(Node target, int index)
    {
        EnsureMerged();
        var items = Composer.Panel?.Items(dataName);
        if (items is null || index < 0 || index >= items.Count) return;
        if (target.GetComponent<DUMainItem>() is { } item) item.Initialize(items[index], this);
        else if (target.GetComponent<DUBackGroundItem>() is { } bg) bg.Initialize(items[index], this);
    }

    /// <summary>Places a copy of <paramref name="template"/>, or asks for a video when the item is locked.</summary>
    public Node? OnClick(IDUAdsLock duAds, Node? template)
    {
        if (duAds.AdsLock)
        {
            Analytics.LogEvent(WatchVideoFirstPage);
            Analytics.LogEvent("WatchVideo_" + analyticsString);
            if (Composer.Panel is { } panel)
            {
                panel.caller = duAds;
                panel.WatchVideoAds();
            }
            return null;
        }
        if (template is null || Composer.StickerParent is not { } stickers)
        {
            Log.Warning($"{dataName}: the object's template has not loaded yet; nothing placed");
            return null;
        }
        var node = Instantiate(template, stickers, worldPositionStays: false);
        node.Name = Composer.NewObjectID();
        float z = ComposerZ.TakeForPlacing();
        node.Transform.Position = new System.Numerics.Vector3(Composer.LandingSpot(), z);
        var placed = node.GetComponent<DUObject>();
        if (placed is IDURevocationItem item) DURevocationMgr.AddObjectList(new DUInitRevocation(item));
        Composer.BroadcastEmptyBtn();
        placed?.Save();
        DUSerialization.WriteFile();
        return node;
    }
}

/// <summary>
/// A category tab of the object panel: on, it brings its list to the front, slides the panel in and plays
/// <see cref="ComeOutAnimation"/> on the tab column's figure; off, it plays <see cref="RetractAnimation"/>, unless
/// another category took its place in the same tap (the panel stays out, and the new list's animation goes on).
/// </summary>
public class DUItemToggle : DUToggle
{
    public const string ComeOutAnimation = "chu", RetractAnimation = "shou";

    public Node? target;
    public string selectType = "";

    /// <summary>
    /// A press and release on a tab is always a tap: the column never scrolls under a finger, it only moves by its
    /// own slide and animation, and a tab pressed meanwhile would otherwise count as dragged and drop the tap.
    /// </summary>
    public override void OnPointerUp(PointerEventData eventData) => isMove = false;

    /// <summary>The figure on the tab's parent that the tabs animate.</summary>
    public SkeletonGraphic? Figure => Transform.Parent?.Node.GetComponent<SkeletonGraphic>();

    void Play(string animation) => Figure?.AnimationState.SetAnimation(0, animation, false);

    /// <summary>Whether another category tab of the group is on: the group turns the new one on before the old one off.</summary>
    bool AnotherCategoryOn() =>
        duToggleGroup is { } group && group.list.Any(t => !ReferenceEquals(t, this) && t is DUItemToggle && t.IsOn);

    public override void ToggleChangeState(bool isOnValue)
    {
        base.ToggleChangeState(isOnValue);
        if (isOnValue)
        {
            if (target is not null)
            {
                target.SetActive(true);
                target.Transform.SetAsLastSibling();
            }
            SoundController.Click();
            Composer.Panel?.Show();
            Consts.selectType = selectType;
            Play(ComeOutAnimation);
            if (Consts.isFirstDelete && GetComponent<DUDeltetFile>() is { } cleaner)
            {
                cleaner.Delete();
                Consts.isFirstDelete = false;
            }
            if (InterstitialAdsController.instance is { } ads) ads.InterstitialAdsTimeStart();
            Composer.PacingChance();
        }
        else
        {
            target?.SetActive(false);
            if (!AnotherCategoryOn()) Play(RetractAnimation);
        }
        ComposerSelection.HideSelected();
    }
}
