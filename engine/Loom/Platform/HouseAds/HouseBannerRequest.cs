namespace Loom;

/// <summary>
/// Banner options: its position in the safe area, an offset and size in density-independent points (one point is
/// two pixels of the 720 × 1280 reference screen, a 360-point-wide phone), whether it comes back by itself after
/// the player closed it, and the layout it is drawn with.
/// </summary>
public sealed class HouseBannerRequest : HouseAdRequest
{
    public HouseBannerRequest(Dictionary<string, string> extras, Dictionary<string, object> localExtras) : base(extras, localExtras) { }

    public HouseBannerPosition Position { get; init; } = HouseBannerPosition.TopCenter;
    public float X { get; init; }
    public float Y { get; init; }
    public float Width { get; init; } = 320;
    public float Height { get; init; } = 50;
    public bool ReshowAfterClose { get; init; }
    public string LayoutName { get; init; } = HouseAds.NativeBannerLayout;
}
