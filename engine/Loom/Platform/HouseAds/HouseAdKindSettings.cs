namespace Loom;

/// <summary>
/// How the house network treats one kind of ad unit: how long a load takes (a uniform pick between the two
/// latencies), how often it fills, how often it fails like a broken connection, how often a show fails, and
/// the on-screen timings of the full-screen kinds.
/// </summary>
public sealed class HouseAdKindSettings
{
    /// <summary>Share of loads that get an ad (0..1); the rest end in "no fill".</summary>
    public float FillRate { get; set; } = 1f;
    /// <summary>Share of loads that fail as a network error (0..1), checked before the fill.</summary>
    public float ErrorRate { get; set; }
    /// <summary>Share of shows that fail to display (0..1).</summary>
    public float ShowFailRate { get; set; }
    public float LatencyMin { get; set; } = 1f;
    public float LatencyMax { get; set; } = 2f;
    /// <summary>Seconds before the close button of a full-screen ad shows.</summary>
    public float ClosableAfter { get; set; } = 3f;
    /// <summary>A rewarded video's length: seconds until the reward.</summary>
    public float Seconds { get; set; } = 5f;

    public HouseAdKindSettings Clone() => (HouseAdKindSettings)MemberwiseClone();
}
