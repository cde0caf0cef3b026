using Loom;

namespace Lumira;

/// <summary>
/// A localized text with a suffix (<see cref="num"/>, e.g. the progress "(2/6)"). The refresh does nothing
/// until a text source is set, the key is not empty and the source knows it.
/// </summary>
public class DUParachuteUpdateText : Component
{
    public Text? text;
    public string key = "";
    public string num = "";
    /// <summary>The localization source: key → text, or none when the key is unknown.</summary>
    public Func<string, string?>? source;
    /// <summary>The last localized text (without the suffix).</summary>
    public string preview = "";

    protected override void Awake() => text ??= GetComponent<Text>();

    public void UpdateString(string str)
    {
        num = str ?? "";
        UpdateString();
    }

    public void UpdateString()
    {
        if (source is null || string.IsNullOrEmpty(key) || source(key) is not { } localized) return;
        preview = localized;
        if (text != null) text.Value = localized + num;
    }
}
