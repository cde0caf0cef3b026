namespace Tavik.Ads;

/// <summary>The message-center events of the ad layer.</summary>
public static class AdEvents
{
    public const string OnInterstitialAdNotReady = "OnInterstitialAdNotReady";
    public const string OnInterstitialAdFailed = "OnInterstitialAdFailed";
    public const string OnInterstitialAdClosed = "OnInterstitialAdClosed";
    public const string OnBannerAdLoaded = "OnBannerAdLoaded";
    public const string OnBannerAdClosed = "OnBannerAdClosed";
    public const string OnRewardedVideoNotReady = "OnRewardedVideoNotReady";
    /// <summary>String payload: the ad unit identifier.</summary>
    public const string OnRewardedAdDisplayedEvent = "OnRewardedAdDisplayedEvent";
    /// <summary>String payload: the ad unit identifier.</summary>
    public const string OnRewardVideoShowFailed = "OnRewardVideoShowFailed";
    /// <summary>String payload: the ad unit identifier.</summary>
    public const string OnUserEarnedReward = "OnUserEarnedReward";
    public const string OnRewardedVideoAdClosed = "OnRewardedVideoAdClosed";
    /// <summary>An app-open ad has loaded; the title screen may show it.</summary>
    public const string OnAppOpenAdLoadedEvent = "OnAppOpenAdLoadedEvent";
}
