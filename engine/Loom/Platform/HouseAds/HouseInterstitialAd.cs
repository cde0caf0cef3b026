namespace Loom;

/// <summary>
/// Interstitial units: a full-screen promotion over every canvas with a countdown, then a close button. After
/// each close the unit loads its next ad by itself, with the options of the last load.
/// </summary>
public sealed class HouseInterstitialAd : HouseFullScreenAd
{
    internal HouseInterstitialAd(HouseAdsRuntime runtime) : base(runtime, HouseAdKind.Interstitial) { }

    protected override bool ReloadsItself => true;

    public void Load(string adUnitId, HouseAdRequest request) => StartLoad(adUnitId, request);
}
