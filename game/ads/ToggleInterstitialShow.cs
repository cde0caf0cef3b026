using Loom;

namespace Lumira;

/// <summary>On a toggle: every change, on or off, gives the interstitial a chance.</summary>
public class ToggleInterstitialShow : Component
{
    protected override void Awake() => GetComponent<Toggle>()?.OnValueChanged.AddListener(OnChanged);

    void OnChanged(bool isOn)
    {
        var pacing = InterstitialAdsController.instance;
        if (pacing != null) pacing.WatchVideoAds();
    }
}
