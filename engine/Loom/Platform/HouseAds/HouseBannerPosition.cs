namespace Loom;

/// <summary>Where a banner strip sits inside the screen's safe area.</summary>
public enum HouseBannerPosition { TopCenter, BottomCenter }
