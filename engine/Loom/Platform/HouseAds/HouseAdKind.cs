namespace Loom;

/// <summary>The four kinds of ad unit the house network serves.</summary>
public enum HouseAdKind { Banner, Interstitial, Rewarded, AppOpen }
