namespace Lumira;

/// <summary>The custom facts handed to the ad network once, at its start: a lazily made single instance.</summary>
public sealed class Configure
{
    static Configure? instance;

    public static Configure Instance() => instance ??= new Configure();

    /// <summary>Fixed test values; the house network only keeps them.</summary>
    public readonly Dictionary<string, string> MainCustomMap = new(StringComparer.Ordinal)
    {
        ["user_id"] = "lumira_user",
        ["user_age"] = "0",
        ["custom_data"] = "lumira_custom",
        ["channel"] = "desktop",
        ["sub_channel"] = "house",
    };

    Configure() { }
}
