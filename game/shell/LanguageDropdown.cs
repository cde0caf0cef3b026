using Loom;
using TavikFramework;

namespace Lumira;

/// <summary>
/// A drop-down of languages (option i is <see cref="languages"/>[i]) that shows the current language when it
/// starts and makes the chosen one current. A current language the list lacks is added as a last option under
/// its enumeration name.
/// </summary>
public class LanguageDropdown : Component
{
    public Localization? localization;
    public Dropdown? tmp;
    public List<DropdownOption> list = new();
    public List<SystemLanguage> languages = new();

    protected override void Start()
    {
        tmp ??= GetComponent<Dropdown>();
        if (tmp is null || localization is null) return;
        tmp.OnValueChanged.AddListener(OnValueChanged);
        var current = localization.currentLanguage;
        int at = languages.IndexOf(current);
        if (at < 0)
        {
            languages.Add(current);
            tmp.AddOptions(new[] { current.ToString() });
            at = languages.Count - 1;
        }
        tmp.SetValueWithoutNotify(at);
        list = tmp.Options;
    }

    protected override void OnDestroy() => tmp?.OnValueChanged.RemoveListener(OnValueChanged);

    public void OnValueChanged(int value)
    {
        if (localization is null || value < 0 || value >= languages.Count) return;
        localization.currentLanguage = languages[value];
    }
}
