using Tavik;

namespace Lumira;

/// <summary>A suit that is always available: all six pieces unlocked, no videos, the use button shown.</summary>
public class DUSuitBuyItem : DUSuitItem
{
    public const string UpdateAdsState = "UpdateAdsState";

    protected override void Awake() => MessagerCenter.Register(UpdateAdsState, ShowAvailable);

    protected override void OnDestroy() => MessagerCenter.UnRegister(UpdateAdsState, ShowAvailable);

    protected override void Start()
    {
        base.Start();
        ShowAvailable();
    }

    void ShowAvailable()
    {
        if (IsDestroyed) return;
        ShowPieces(0, 6, unlocked: true);
        adsBtn?.Node.SetActive(false);
        oneAds?.SetActive(false);
        twoAds?.SetActive(false);
        useBtn?.Node.SetActive(true);
    }
}
