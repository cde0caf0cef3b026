using Loom;
using Tavik.Utils;

namespace Tavik.Ads;

/// <summary>
/// The default behaviour of an ad source, and the dummy source "Dummy": every request succeeds at once, the
/// banner, interstitial and rewarded-video requests broadcast their closed event, and no reward is ever granted.
/// Real sources derive from it and override what their network does.
/// </summary>
public class AdSource : IAdSource
{
    public const string DummyName = "Dummy";

    /// <summary>The one dummy source, made when the class is first touched; the façade does not register it.</summary>
    public static readonly AdSource instance = new();

    public readonly List<Node> splashListeners = new();
    public readonly List<Node> bannerListeners = new();
    public readonly List<Node> interstitialListeners = new();
    public readonly List<Node> rewardedVideoListeners = new();
    public readonly List<Node> rewardedVideo2Listeners = new();
    public readonly List<Node> nativeListeners = new();

    public virtual string name => DummyName;

    public virtual void Initialize() => Log.Debug("[DummySource] initialized");

    public virtual bool ShowBanner()
    {
        MessagerCenter.Broadcast(AdEvents.OnBannerAdClosed);
        return true;
    }

    public virtual bool HideBanner() => true;

    public virtual bool IsInterstitialReady() => true;

    public virtual bool ShowInterstitial()
    {
        MessagerCenter.Broadcast(AdEvents.OnInterstitialAdClosed);
        return true;
    }

    public virtual bool IsRewardedVideoReady() => true;

    public virtual bool ShowRewardedVideo()
    {
        MessagerCenter.Broadcast(AdEvents.OnRewardedVideoAdClosed);
        return true;
    }

    public virtual void AddRewardedVideo2Listener(Node listener) => rewardedVideo2Listeners.Add(listener);

    public virtual void RemoveRewardedVideo2Listener(Node listener) => rewardedVideo2Listeners.Remove(listener);

    public virtual bool ShowAppOpenVideo() => true;

    public virtual bool ShowMRECVideo() => true;
}
