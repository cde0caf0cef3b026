/*
 * Shows one gift suit as a panel row and turns claims, videos and dress-all taps into progress or
 * a worn suit. Init binds the row to its suit and panel, then ChangeState picks the control group
 * from the stored progress and the panel's first locked suit. A free claim reaches UnLock directly
 * through GetClick, while a video goes out through GiftAds.StartUnlock with this row as the caller
 * and comes back through AdsUnLock. UnLock records the step, redraws the row and broadcasts
 * UpdateAdsState. UseClick either dresses the open creator or prepares a new character and opens
 * the loading overlay.
 */
using Loom;
using Tavik;
using Tavik.Utils;

namespace Lumira;

/// <summary>
/// One row of the gift suit panel: the suit's picture and six pieces (locked look child 0, unlocked child 1),
/// and one of three control groups: dress-all (owned), timed (the first locked suit: countdown and a video, or
/// the free claim at zero) and watch (one video per step, with the progress "(k/6)").
/// </summary>
public class DUParachuteSuitItem : Component, IDUAdsLock, IDURevocationItem
{
    public const string UpdateAdsState = "UpdateAdsState";
    public const string RecoverPlayerSlider = "RecoverPlayerSlider";

    public int order;
    public Button? useButton, getButton, timeAdsButton, adsButton;
    public Node? useState, timeState, adsState;
    public Text? timeText;
    public Node? getText, timeTipText;
    public List<Node> suitImages = new();
    public Image? image;
    public string clip = "";
    public DUParachuteSuit? duParachuteSuit;
    public DUParachuteSuitAdsPanel? duParachuteSuitAdsPanel;
    [NonSerialized] public DUSuitRevocation? _duSuitRevocation;
    /// <summary>
    /// The lowest locked step, refreshed by ChangeLockImageShow and read by UnLock. It keeps its
    /// last value once no step is locked, so it means something only while the suit is locked.
    /// </summary>
    public int firstLockIndex;
    public DUParachuteUpdateText? duParachuteUpdateText;

    public string Key => "";
    public bool AdsLock => false;
    public string SuitName => duParachuteSuit?.suitName ?? "";

    protected override void Awake()
    {
        useButton?.OnClick.AddListener(UseClick);
        getButton?.OnClick.AddListener(GetClick);
        timeAdsButton?.OnClick.AddListener(TimeAdsClick);
        adsButton?.OnClick.AddListener(AdsClick);
    }

    public void Init(DUParachuteSuitAdsPanel parachuteSuitAdsPanel, DUParachuteSuit parachuteItem, int index)
    {
        duParachuteSuitAdsPanel = parachuteSuitAdsPanel;
        duParachuteSuit = parachuteItem;
        order = index;
        Node.Name = parachuteItem.suitName;
        if (image != null) image.Sprite = parachuteItem.suitImage;
        // Stops at the shorter of the two lists, so surplus nodes or pieces are left alone. A
        // piece without a silhouette shows its normal picture in the locked look.
        for (int i = 0; i < suitImages.Count && i < parachuteItem.duParachuteItems.Count; i++)
        {
            var piece = suitImages[i].Transform;
            if (piece.ChildCount > 0 && piece.GetChild(0).Node.GetComponent<Image>() is { } locked)
                locked.Sprite = parachuteItem.duParachuteItems[i].lockedImage ?? parachuteItem.duParachuteItems[i].assemblyImage;
            if (piece.ChildCount > 1 && piece.GetChild(1).Node.GetComponent<Image>() is { } unlocked)
                unlocked.Sprite = parachuteItem.duParachuteItems[i].assemblyImage;
        }
        // Comes last because it reads the suit, panel and order set above.
        ChangeState();
    }

    public void ChangeState()
    {
        if (duParachuteSuit is null) return;
        if (DUParachuteProgress.IsLocked(duParachuteSuit)) AdsState(); else UseState();
        // Must follow the choice above, since it replaces the watch group on the first locked row.
        // With suit 0 owned and suits 1 and 2 locked, row 1 ends as timed and row 2 stays on
        // watch.
        if (duParachuteSuitAdsPanel != null && duParachuteSuitAdsPanel.GetFirstLockSuit() == order) TimeState();
        ChangeLockImageShow();
    }

    public void AdsState()
    {
        duParachuteUpdateText?.UpdateString(DUParachuteProgress.ProgressText(duParachuteSuit!));
        Show(adsState);
    }

    public void TimeState() => Show(timeState);

    public void UseState() => Show(useState);

    void Show(Node? group)
    {
        useState?.SetActive(group == useState);
        timeState?.SetActive(group == timeState);
        adsState?.SetActive(group == adsState);
    }

    public void ChangeLockImageShow()
    {
        if (duParachuteSuit is null) return;
        // Stays -1 until a locked step turns up; with step 0 owned and steps 1 and 2 locked it
        // ends as 1.
        int first = -1;
        for (int k = 0; k < DUParachuteSuit.Steps; k++)
        {
            bool locked = DUParachuteProgress.IsStepLocked(duParachuteSuit, k);
            LockImageShow(k, locked);
            if (locked && first < 0) first = k;
        }
        if (first >= 0) firstLockIndex = first;
    }

    public void LockImageShow(int index, bool islock)
    {
        // Each step covers two neighbouring pieces: index 2 gives pieces 4 and 5. The count check
        // tolerates a row with fewer images.
        for (int i = 2 * index; i <= 2 * index + 1 && i < suitImages.Count; i++)
        {
            var piece = suitImages[i].Transform;
            if (piece.ChildCount > 0) piece.GetChild(0).Node.SetActive(islock);
            if (piece.ChildCount > 1) piece.GetChild(1).Node.SetActive(!islock);
        }
    }

    /// <summary>The timed row each frame: the countdown while it runs, the claim button once it reaches zero.</summary>
    public void ChangeStateTime(string time)
    {
        if (timeText != null) timeText.Value = time;
        // Without a timer the row is not claimable and keeps offering the video.
        bool claimable = DUParachuteTimer.instance is { } t && t.countdownTime <= 0;
        getButton?.Node.SetActive(claimable);
        getText?.SetActive(claimable);
        timeAdsButton?.Node.SetActive(!claimable);
        timeTipText?.SetActive(!claimable);
    }

    public void GetClick()
    {
        // Only a finished countdown makes a step free.
        if (DUParachuteTimer.instance is not { } timer || timer.countdownTime > 0) return;
        Analytics.LogEvent("TZP_ClickClaim");
        CreatorSound.Click();
        UnLock();
        // Restarting the countdown makes the check at the top reject another claim until it
        // reaches zero again.
        timer.ResetTimer();
    }

    /// <summary>
    /// A step won by video leaves the claim countdown running, as only GetClick resets it.
    /// </summary>
    public void TimeAdsClick() => AdsClick();

    public void AdsClick()
    {
        Analytics.LogEvent("TZP_ClickWatch");
        Analytics.LogEvent("TZP_CW_" + SuitName);
        CreatorSound.Click();
        // Only starts the request; the step is unlocked later, in AdsUnLock.
        GiftAds.StartUnlock(this);
    }

    public void OnRewardedAdDisplayedEvent() => Analytics.LogEvent("TZP_AdShow");

    public void AdsUnLock()
    {
        Analytics.LogEvent("TZP_AdRewarded");
        UnLock();
    }

    /// <summary>Owns the next step; the last one owns the suit, and the next locked suit becomes the timed row.</summary>
    public void UnLock()
    {
        // Once the suit is owned, firstLockIndex is stale, so a late reward must stop here.
        if (duParachuteSuit is null || !DUParachuteProgress.IsLocked(duParachuteSuit)) return;
        // Taken before ChangeState moves the index on. Steps therefore open in order 0, 1, 2, and
        // f == 2 means the suit is complete and the panel has to refresh its rows.
        int f = firstLockIndex;
        DUParachuteProgress.UnlockStep(duParachuteSuit, f);
        if (f == DUParachuteSuit.Steps - 1) duParachuteSuitAdsPanel?.UpdateState();
        ChangeState();
        MessagerCenter.Broadcast(UpdateAdsState);
    }

    /// <summary>Dress-all: in the creator the suit goes on as one undo step; from the main screen a new character opens in the creator wearing it.</summary>
    public void UseClick()
    {
        if (duParachuteSuit is null) return;
        Analytics.LogEvent("TZP_ClickDressAll");
        if (PlayerCreatorScene.instance == null)
        {
            if (MainScene.instance == null) return;
            // These values are set before the overlay opens, so they are in place for the scene
            // change.
            Consts.currentName = CharacterIdentifier.New();
            Consts.clothesDic = duParachuteSuit.suit;
            Consts.colorDic = duParachuteSuit.suitColor;
            Consts.nextSceneName = ShellScenes.PlayerCreator;
            LoadingOverlay.Open();
            return;
        }
        PlayerCreatorScene.instance.alterPlayer = true;
        CreatorPacing.Chance();
        CreatorSound.Click();
        if (!string.IsNullOrEmpty(clip)) CreatorSound.Play(clip);
        duParachuteSuitAdsPanel?.Close();
        var before = _duSuitRevocation;
        _duSuitRevocation = SuitWear.Wear(this, _duSuitRevocation, duParachuteSuit.suit.dict, duParachuteSuit.suitColor.dict);
        // Getting the same object back from Wear, or null both times, counts as no change, so the
        // creator's controls are not told to refresh.
        if (ReferenceEquals(before, _duSuitRevocation)) return;
        MessagerCenter.Broadcast(DUSelectPlayer.UpdateToggle);
        MessagerCenter.Broadcast(DUSelectPlayer.UpdateColor);
        MessagerCenter.Broadcast(DUSelectPlayer.UpdateEmptyBtn);
        MessagerCenter.Broadcast(RecoverPlayerSlider);
    }

    public void AddRevocation(IDURevocation duRevocation) => DURevocationMgr.AddPlayerList(duRevocation);
}
