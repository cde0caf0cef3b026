using Loom;
using Tavik;
using Tavik.Ads;
using Tavik.Utils;

namespace Lumira;

/// <summary>
/// Paces interstitials: buttons give it chances, and it shows one only when more than <see cref="maxTime"/>
/// seconds (60 by default) have passed on its clock since the first chance or since the last interstitial or
/// reward. A chance with a continuation runs it once: after the interstitial closes, or at once when none is
/// due. Lives for the whole run; nothing is stored.
/// </summary>
public class InterstitialAdsController : AppSingleton<InterstitialAdsController>
{
    public float time;
    public bool adsTimeStart;
    public bool buttonNeedAds;
    public float maxTime = 60f;
    public Action? ac;

    protected override void OnAwake()
    {
        base.OnAwake();
        MessagerCenter.Register(AdEvents.OnInterstitialAdClosed, OnInterstitialAdClosed);
        MessagerCenter.Register(AdEvents.OnInterstitialAdNotReady, OnInterstitialAdNotReady);
        MessagerCenter.Register(AdEvents.OnInterstitialAdFailed, OnInterstitialAdFailed);
        // The creator's taps and saves give their chances through its pacing seam.
        CreatorPacing.Offer = WatchVideoAds;
    }

    protected override void OnDestroy()
    {
        if (CreatorPacing.Offer == WatchVideoAds) CreatorPacing.Offer = null;
        MessagerCenter.UnRegister(AdEvents.OnInterstitialAdClosed, OnInterstitialAdClosed);
        MessagerCenter.UnRegister(AdEvents.OnInterstitialAdNotReady, OnInterstitialAdNotReady);
        MessagerCenter.UnRegister(AdEvents.OnInterstitialAdFailed, OnInterstitialAdFailed);
    }

    protected override void Update()
    {
        if (!adsTimeStart) return;
        time += Time.deltaTime;
        if (time > maxTime) buttonNeedAds = true;
    }

    /// <summary>Starts the pacing clock.</summary>
    public void InterstitialAdsTimeStart() => adsTimeStart = true;

    /// <summary>A chance to show an interstitial, with nothing waiting for it.</summary>
    public void WatchVideoAds()
    {
        adsTimeStart = true;
        if (!buttonNeedAds || !Consts.isInterstitialAds) return;
        ac = null;
        Ads.ShowInterstitial();
    }

    /// <summary>A chance whose continuation runs exactly once: after the interstitial, or at once when none is due.</summary>
    public void WatchVideoAds(Action? callBack)
    {
        adsTimeStart = true;
        if (buttonNeedAds && Consts.isInterstitialAds)
        {
            ac = callBack;
            // No source took the request (the façade not started, or no source in its list): nothing will
            // report back, so the caller goes on now rather than wait for ever.
            if (!Ads.ShowInterstitial()) Release();
            return;
        }
        ac = null;
        callBack?.Invoke();
    }

    /// <summary>Restarts the interval (after a rewarded video's reward).</summary>
    public void ResetInterstitialAd()
    {
        time = 0;
        buttonNeedAds = false;
    }

    public void OnInterstitialAdClosed()
    {
        time = 0;
        buttonNeedAds = false;
        Release();
    }

    public void OnInterstitialAdNotReady() => Release();

    public void OnInterstitialAdFailed() => Release();

    void Release()
    {
        var next = ac;
        ac = null;
        try { next?.Invoke(); }
        catch (Exception e) { Debug.LogException(e); }
    }
}
