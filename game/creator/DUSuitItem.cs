using Loom;
using Tavik;
using Tavik.Scriptables;
using Tavik.Utils;

namespace Lumira;

/// <summary>
/// One suit of the creator's suit panel. Two rewarded videos watched in one visit unlock it (pieces 1–3 after
/// the first, 4–6 after the second; the progress is the scene's <see cref="PlayerCreatorScene.suitDic"/>, not
/// stored); then its use button puts the whole look on as one undo step.
/// </summary>
public class DUSuitItem : Component, IDUAdsLock, IDURevocationItem
{
    public string suitName = "";
    public ScriptableStringDictionary clothesDic = new();
    public ScriptableColorDictionary colorDic = new();
    public Button? adsBtn;
    public Button? useBtn;
    public Node? oneAds;
    public Node? twoAds;
    /// <summary>The sound played when the suit is worn (content path).</summary>
    public string clip = "";
    /// <summary>Six piece pictures, each with its locked look (child 0) and unlocked look (child 1).</summary>
    public Node? imageParent;
    [NonSerialized] public DUSuitRevocation? duSuitRevocation;

    public string Key => "";
    public bool AdsLock => false;

    static Dictionary<string, bool>? Progress => PlayerCreatorScene.instance?.suitDic;

    protected override void Start()
    {
        duSuitRevocation = new DUSuitRevocation();
        adsBtn?.OnClick.AddListener(AdsBtnClick);
        useBtn?.OnClick.AddListener(UseBtnClick);
        twoAds?.SetActive(false);
        oneAds?.SetActive(true);
        ShowPieces(0, 6, unlocked: false);
    }

    public void AdsBtnClick()
    {
        Log.Debug("Ad_Gift_Request");
        Analytics.LogEvent("Ad_Gift_Request");
        CreatorSound.Click();
        GiftAds.StartUnlock(this);
        Analytics.LogEvent("WatchVideo" + suitName);
    }

    public void AdsUnLock()
    {
        Log.Debug("Ad_Gift_Completed");
        Analytics.LogEvent("Ad_Gift_Completed");
        Log.Debug("WatchVideoSuit_Success" + suitName);
        Analytics.LogEvent("WatchVideoSuit_Success" + suitName);
        var progress = Progress;
        if (progress is null) return;
        if (!progress.TryGetValue(suitName, out var done))
        {
            ShowPieces(0, 3, unlocked: true);
            progress[suitName] = false;
            useBtn?.Node.SetActive(false);
            adsBtn?.Node.SetActive(true);
            oneAds?.SetActive(false);
            twoAds?.SetActive(true);
        }
        else if (!done)
        {
            ShowPieces(3, 6, unlocked: true);
            progress[suitName] = true;
            useBtn?.Node.SetActive(true);
            adsBtn?.Node.SetActive(false);
            oneAds?.SetActive(false);
            twoAds?.SetActive(false);
        }
    }

    public void OnRewardedAdDisplayedEvent() { }

    public void UseBtnClick()
    {
        Analytics.LogEvent("OnClick_Gift_page");
        Analytics.LogEvent("Change" + suitName);
        CreatorPacing.Chance();
        CreatorSound.Click();
        if (!string.IsNullOrEmpty(clip)) CreatorSound.Play(clip);
        if (PlayerCreatorScene.instance is { } scene) scene.alterPlayer = true;
        var before = duSuitRevocation;
        duSuitRevocation = SuitWear.Wear(this, duSuitRevocation, clothesDic.dict, colorDic.dict);
        if (ReferenceEquals(before, duSuitRevocation)) return;
        MessagerCenter.Broadcast(DUSelectPlayer.UpdateToggle);
        MessagerCenter.Broadcast(DUSelectPlayer.UpdateColor);
    }

    public void AddRevocation(IDURevocation duRevocation) => DURevocationMgr.AddPlayerList(duRevocation);

    public void Revocation(DuSuitAttributes suitAttributes) => SuitWear.Restore(suitAttributes);

    /// <summary>Pieces <paramref name="from"/> … <paramref name="to"/> − 1 show their locked or unlocked look.</summary>
    protected void ShowPieces(int from, int to, bool unlocked)
    {
        if (imageParent == null) return;
        for (int i = from; i < to && i < imageParent.Transform.ChildCount; i++)
        {
            var piece = imageParent.Transform.GetChild(i);
            if (piece.ChildCount > 0) piece.GetChild(0).Node.SetActive(!unlocked);
            if (piece.ChildCount > 1) piece.GetChild(1).Node.SetActive(unlocked);
        }
    }
}
