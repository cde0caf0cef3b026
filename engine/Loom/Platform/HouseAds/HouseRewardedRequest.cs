namespace Loom;

/// <summary>Rewarded-video options: who watches and what the game wants back with the reward.</summary>
public sealed class HouseRewardedRequest : HouseAdRequest
{
    public HouseRewardedRequest(Dictionary<string, string> extras, Dictionary<string, object> localExtras) : base(extras, localExtras) { }

    public string UserId { get; init; } = "";
    public string CustomData { get; init; } = "";
}
