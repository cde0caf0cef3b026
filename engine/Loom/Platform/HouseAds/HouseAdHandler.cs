namespace Loom;

/// <summary>
/// A notification of the house-ads network: the ad unit it concerns and a map of facts about the ad (or, for a
/// failure, the error: "code" and "message").
/// </summary>
public delegate void HouseAdHandler(string adUnitId, IReadOnlyDictionary<string, object> info);

/// <summary>A failure to show: the error map, then the facts about the ad that failed.</summary>
public delegate void HouseAdShowFailedHandler(string adUnitId, IReadOnlyDictionary<string, object> error, IReadOnlyDictionary<string, object> info);
