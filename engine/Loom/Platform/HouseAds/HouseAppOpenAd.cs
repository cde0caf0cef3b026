namespace Loom;

/// <summary>
/// App-open units: a full-screen welcome-back promotion with a short countdown, then a close button. Unlike
/// interstitials and rewarded videos, the unit does not load its next ad by itself; a load asked for while
/// the ad is on screen starts when it closes.
/// </summary>
public sealed class HouseAppOpenAd : HouseFullScreenAd
{
    internal HouseAppOpenAd(HouseAdsRuntime runtime) : base(runtime, HouseAdKind.AppOpen) { }

    protected override bool ReloadsItself => false;

    public void Load(string adUnitId, HouseAdRequest request) => StartLoad(adUnitId, request);
}
