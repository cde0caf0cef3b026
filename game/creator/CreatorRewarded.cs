namespace Lumira;

/// <summary>
/// The creator's way to its rewarded-video host: the host installs <see cref="Requester"/> when the ad layer is
/// there; until then a request unlocks nothing and says so.
/// </summary>
public static class CreatorRewarded
{
    public static Action<object>? Requester { get; set; }

    public static void Request(object caller)
    {
        if (Requester is { } r) r(caller);
        else Tavik.Utils.Log.Warning("no rewarded video host in the creator; nothing unlocked");
    }
}
