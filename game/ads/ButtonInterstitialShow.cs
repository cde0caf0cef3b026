using Loom;

namespace Lumira;

/// <summary>On a button: every tap starts the pacing clock and gives the interstitial a chance.</summary>
public class ButtonInterstitialShow : Component
{
    protected override void Awake() => GetComponent<Button>()?.OnClick.AddListener(OnTap);

    void OnTap()
    {
        var pacing = InterstitialAdsController.instance;
        if (pacing == null) return;
        pacing.InterstitialAdsTimeStart();
        pacing.WatchVideoAds();
    }
}
