namespace Loom;

/// <summary>The options passed with a load: free-form extras the network hands back in its notifications.</summary>
public class HouseAdRequest
{
    public HouseAdRequest() : this(new Dictionary<string, string>(), new Dictionary<string, object>()) { }

    public HouseAdRequest(Dictionary<string, string> extras, Dictionary<string, object> localExtras)
    {
        Extras = extras ?? new Dictionary<string, string>();
        LocalExtras = localExtras ?? new Dictionary<string, object>();
    }

    public Dictionary<string, string> Extras { get; }
    public Dictionary<string, object> LocalExtras { get; }
}
