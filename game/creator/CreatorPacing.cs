namespace Lumira;

/// <summary>
/// Where the creator gives the interstitial pacing its chance to show an ad (a category choice, a colour, a
/// save). The ad layer installs <see cref="Offer"/>; until then nothing is shown and the action goes on at once.
/// </summary>
public static class CreatorPacing
{
    /// <summary>Offers an ad when one is due, then runs the continuation (at once when none is shown).</summary>
    public static Action<Action?>? Offer { get; set; }

    public static void Chance() => Chance(null);

    public static void Chance(Action? then)
    {
        if (Offer is { } offer) offer(then);
        else then?.Invoke();
    }
}
