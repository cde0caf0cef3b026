using Loom;

namespace Lumira;

/// <summary>The note shown when no rewarded video is ready ("AdsLoading"), with its close button.</summary>
public class DUAdsTipsPanel : DUTipsPanel
{
    /// <summary>What a key says while the localization table has no text for it.</summary>
    public static readonly IReadOnlyDictionary<string, string> FallbackTexts = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        [DUAdsController.AdsLoadingKey] = "The video is still loading.\nPlease try again in a moment.",
    };

    public Button? closeBtn;

    protected override void Awake()
    {
        base.Awake();
        closeBtn?.OnClick.AddListener(Close);
    }

    /// <summary>Closes the panel, stopping its opening pop: the pop holds the panel on for its first quarter second, and a quick tap on the button must not be undone by it.</summary>
    public override void Close()
    {
        Transform.Parent?.Node.GetComponent<Animation>()?.Stop();
        base.Close();
    }

    /// <summary>Opens the panel on the text of <paramref name="key"/>.</summary>
    public void ShowKey(string key)
    {
        Node.SetActive(true);
        UpdateStrings(key);
        var text = tips?.GetComponent<Text>();
        if (text is not null && text.Value == key && FallbackTexts.TryGetValue(key, out var fallback)) text.Value = fallback;
    }
}
