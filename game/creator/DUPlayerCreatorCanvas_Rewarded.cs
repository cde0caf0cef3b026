namespace Lumira;

public partial class DUPlayerCreatorCanvas
{
    /// <summary>No free outfit left: the creator's rewarded host plays a video for this button.</summary>
    void RequestRewardedVideo() => CreatorRewarded.Request(this);
}
