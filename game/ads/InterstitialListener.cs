using Tavik;
using Tavik.Ads;
using Tavik.Utils;

namespace Lumira;

/// <summary>
/// An app-lifetime listener of the interstitial events, with handlers for subclasses to fill in. Its close
/// handler takes the unit id, so it is registered on the string-payload center, where the source's payload-less
/// close event never arrives.
/// </summary>
public class InterstitialListener : AppSingleton<InterstitialListener>
{
    protected override void OnAwake()
    {
        base.OnAwake();
        MessagerCenter<string>.Register(AdEvents.OnInterstitialAdClosed, OnInterstitialAdClosed);
        MessagerCenter.Register(AdEvents.OnInterstitialAdNotReady, OnInterstitialAdNotReady);
        MessagerCenter.Register(AdEvents.OnInterstitialAdFailed, OnInterstitialAdFailed);
    }

    protected override void OnDestroy()
    {
        MessagerCenter<string>.UnRegister(AdEvents.OnInterstitialAdClosed, OnInterstitialAdClosed);
        MessagerCenter.UnRegister(AdEvents.OnInterstitialAdNotReady, OnInterstitialAdNotReady);
        MessagerCenter.UnRegister(AdEvents.OnInterstitialAdFailed, OnInterstitialAdFailed);
    }

    public virtual void OnInterstitialAdClosed(string str) { }

    public virtual void OnInterstitialAdNotReady() { }

    public virtual void OnInterstitialAdFailed() { }

    public virtual void WatchVideoAds() => Ads.ShowInterstitial();
}
