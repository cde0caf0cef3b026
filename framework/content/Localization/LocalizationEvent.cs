using Loom;

namespace TavikFramework;

/// <summary>
/// Binds a text to a localization key: while enabled it is registered with its <see cref="localization"/>, and
/// on every language change (and whenever its key or asset changes) it delivers the key's text to
/// <see cref="onUpdateString"/> and puts the key's font on the node's text. A key the current language lacks
/// leaves the text as it was.
/// </summary>
public class LocalizationEvent : Component
{
    Localization? asset;
    string keyText = "";

    public LoomEvent<string> onUpdateString = new();
    public Text? txt;
    /// <summary>The rich-text component, which takes the rich-text fonts.</summary>
    public Text? tmpText;
    public string previewString = "";
    /// <summary>Also writes the text into <see cref="txt"/> (or <see cref="tmpText"/>), without an editor wiring.</summary>
    public bool fillText = true;

    bool registered;

    public Localization? localization
    {
        get => asset;
        set
        {
            if (ReferenceEquals(asset, value)) return;
            if (registered) { asset?.RemoveLocalizationEvent(this); registered = false; }
            asset = value;
            if (asset is not null && IsActiveAndEnabled) Register();
            UpdateString();
        }
    }

    public string key
    {
        get => keyText;
        set
        {
            value ??= "";
            if (keyText == value) return;
            keyText = value;
            UpdateString();
        }
    }

    protected override void Awake()
    {
        txt ??= GetComponent<Text>();
    }

    protected override void OnEnable()
    {
        if (asset is null) return;
        Register();
        UpdateString();
    }

    protected override void OnDisable()
    {
        if (registered) asset?.RemoveLocalizationEvent(this);
        registered = false;
    }

    void Register()
    {
        if (registered) return;
        asset!.AddLocalizationEvent(this);
        registered = true;
    }

    public virtual void UpdateString()
    {
        if (asset is null || string.IsNullOrEmpty(keyText)) return;
        if (!asset.GetLocalizedString(keyText, out var text)) return;
        previewString = text;
        if (fillText && (txt ?? tmpText) is { } target) target.Value = text;
        onUpdateString.Invoke(text);
        UpdateFont();
    }

    public void UpdateFont()
    {
        if (asset is null) return;
        if (txt is not null && asset.GetLocalizedFont(keyText) is { } font) txt.Font = font;
        if (tmpText is not null && asset.GetLocalizedCrispFont(keyText) is { } crisp) tmpText.Font = crisp;
    }

    public void OnChangeLanguage(SystemLanguage language) => UpdateString();

    /// <summary>Binds <paramref name="text"/> to <paramref name="key"/>: the binder fills the text's value and font.</summary>
    public static LocalizationEvent Bind(Text text, string key, Localization? localization, bool rich = false)
    {
        var evt = text.Node.GetComponent<LocalizationEvent>() ?? text.Node.AddComponent<LocalizationEvent>();
        if (rich) { evt.tmpText = text; evt.txt = null; }
        else evt.txt = text;
        evt.key = key;
        evt.localization = localization;
        return evt;
    }
}
