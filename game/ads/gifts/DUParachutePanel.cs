/*
 * Runs the offer from drawing two suits to handing over the one chosen. OpenPanel draws the pair
 * through the gift suit panel and keeps it in duParachuteSuit; Watch stores the chosen position in
 * suitIndex, and AdsClick hands this panel to GiftAds.StartUnlock. AdsUnLock then awards the suit
 * at that position, so the list and index must not change in between. The isParachute flag decides
 * whether closing leads back to the gift suit panel.
 */
using Loom;
using Tavik;
using Tavik.Utils;

namespace Lumira;

/// <summary>
/// The offer dialog: two different locked gift suits, each won whole by one rewarded video. Every tap on a
/// watch button closes the offer gate for 180 s, whether or not a video follows.
/// </summary>
public class DUParachutePanel : Component, IDUAdsLock
{
    public Button? adsButton, adsButton2;
    public Transform? content, content2;
    public Image? image, image2;
    public Node? main;
    public Button? closeButton;
    public List<DUParachuteSuit> duParachuteSuit = new();
    public int suitIndex;
    public bool isParachute;
    public string SuitType = "";

    public string Key => "";
    public bool AdsLock => false;

    protected override void Awake()
    {
        adsButton?.OnClick.AddListener(() => Watch(0));
        adsButton2?.OnClick.AddListener(() => Watch(1));
        closeButton?.OnClick.AddListener(() => { Close(); CreatorSound.Click(); });
    }

    public bool IsOpen => main != null && main.ActiveSelf;

    public void OpenPanel(bool arg)
    {
        // Only ever raised here; passing false does not clear it. Close and AdsUnLock reset it.
        if (arg) isParachute = true;
        Analytics.LogEvent("Jiangluosan_ShowDialog");
        main?.SetActive(true);
        // Despite its name, the call returns suits that are still locked, or null when fewer than
        // two are left.
        var offer = GiftAds.SuitPanel()?.GetUnLockSuits();
        if (offer is null || offer.Count < 2)
        {
            Close();
            return;
        }
        duParachuteSuit = offer.ToList();
        if (image != null) image.Sprite = offer[0].suitImage;
        if (image2 != null) image2.Sprite = offer[1].suitImage;
        Analytics.LogEvent("jls_show_" + offer[0].suitName);
        Analytics.LogEvent("jls_show_" + offer[1].suitName);
        Fill(content, offer[0]);
        Fill(content2, offer[1]);
    }

    static void Fill(Transform? row, DUParachuteSuit suit)
    {
        if (row == null) return;
        // Stops at the shorter side: with six images and four pieces, the last two images keep
        // their old sprites.
        for (int i = 0; i < row.ChildCount && i < suit.duParachuteItems.Count; i++)
            if (row.GetChild(i).Node.GetComponent<Image>() is { } img) img.Sprite = suit.duParachuteItems[i].assemblyImage;
    }

    void Watch(int index)
    {
        // Until an offer has been drawn the list is empty, so a tap does nothing.
        if (index >= duParachuteSuit.Count) return;
        CreatorSound.Click();
        suitIndex = index;
        Analytics.LogEvent("jls_csw_" + SuitType + duParachuteSuit[index].suitName);
        AdsClick();
    }

    public void AdsClick()
    {
        Analytics.LogEvent("Jiangluosan_ClickWatchBtn");
        DUParachuteTimer.instance?.ResetFillTimer();
        CloseOtherPanel();
        CreatorSound.Click();
        GiftAds.StartUnlock(this);
        var success = PlayerCreatorScene.instance is { } c ? c.adsSuccessTipsPanel : MainScene.instance?.adsSuccessTipsPanel;
        success?.GetComponentInChildren<DUAdsSuccessTipsPanel>(true)?.CloseAdsSuccessPanel();
    }

    public void CloseOtherPanel() => PlayerCreatorScene.instance?.selectTipsPanel?.SetActive(false);

    public void Close()
    {
        Analytics.LogEvent("jls_Close");
        main?.SetActive(false);
        // Read before the reset, since it decides below whether the gift suit panel opens.
        bool fromParachute = isParachute;
        isParachute = false;
        if (!fromParachute) GiftAds.SuitPanel()?.OpenPanel();
    }

    public void AdsUnLock()
    {
        if (suitIndex >= duParachuteSuit.Count) return;
        var suit = duParachuteSuit[suitIndex];
        main?.SetActive(false);
        isParachute = false;
        Analytics.LogEvent("jls_ClickClaimBtn");
        GiftAds.WonPopup()?.OpenAdsSuccessTipsPanel(suit);
        // Ownership is stored before the broadcast and UpdateState, so rows that refresh read the
        // suit as owned.
        DUParachuteProgress.Win(suit);
        MessagerCenter.Broadcast(DUParachuteSuitItem.UpdateAdsState);
        GiftAds.SuitPanel()?.UpdateState();
    }

    public void OnRewardedAdDisplayedEvent() { }
}
