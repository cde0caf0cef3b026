using System.Text.Json;
using System.Text.Json.Serialization;

namespace Loom;

/// <summary>
/// The app's identity and desktop stand-in settings, read from <c>content/settings.json</c> next to the
/// executable. Property names match case-insensitively, so the framework's own settings can live in the same file. A missing or unreadable file gives the built-in defaults (with a warning when it is unreadable),
/// so the app always starts.
/// </summary>
public sealed class ApplicationSettings
{
    public string productName { get; set; } = "Lumira";
    public string companyName { get; set; } = "Lumira Games";
    public string identifier { get; set; } = "com.lumira.dressup";
    public string version { get; set; } = "1.0.0";

    /// <summary>Insets in pixels that the desktop takes away from the safe area, to try out notch layouts.</summary>
    public SafeAreaInsets simulatedSafeArea { get; set; } = new();

    /// <summary>Screen density reported when the host cannot tell; desktop monitors are close to 96.</summary>
    public float dpi { get; set; } = 96f;

    public const string FileName = "settings.json";

    /// <summary>The default location: the content folder beside the executable.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "content", FileName);

    static readonly JsonSerializerOptions options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
    };

    public static ApplicationSettings Load(string path)
    {
        if (!File.Exists(path)) return new ApplicationSettings();
        try
        {
            var parsed = JsonSerializer.Deserialize<ApplicationSettings>(File.ReadAllText(path), options);
            if (parsed is null) throw new JsonException("the file holds null");
            parsed.simulatedSafeArea ??= new SafeAreaInsets();
            return parsed;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Debug.LogWarning($"app settings {path} unreadable, using defaults: {e.Message}");
            return new ApplicationSettings();
        }
    }
}
