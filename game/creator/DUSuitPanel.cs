using Loom;
using Tavik;
using Tavik.Ads;
using Tavik.Utils;

namespace Lumira;

/// <summary>
/// The creator's suit panel. "LumiraSuitShow" (remote configuration) picks which suits show and in which
/// order, as decimal indices into <see cref="suits"/> separated by ","; empty shows all in list order, and parts
/// that are no index of a suit are skipped.
/// </summary>
public class DUSuitPanel : DUBasePanel
{
    public const string ShowKey = "LumiraSuitShow";

    public List<Node> suits = new();
    public Button? closeBtn;
    public Node? caller;
    public string tipsKey = DUAdsController.AdsLoadingKey;

    readonly DelegateDef<string> displayed;
    readonly DelegateDef notReady;

    public DUSuitPanel()
    {
        displayed = OnRewardedAdDisplayedEvent;
        notReady = OnRewardedVideoNotReady;
    }

    protected override void Awake()
    {
        base.Awake();
        closeBtn?.OnClick.AddListener(Close);
    }

    /// <summary>Shows the configured suits in the configured order (their nodes moved to the end one by one).</summary>
    public void RemoteConfigInit()
    {
        foreach (var s in suits) s.SetActive(false);
        var config = RemoteConfig.GetString(ShowKey, "");
        if (string.IsNullOrEmpty(config))
        {
            foreach (var s in suits) s.SetActive(true);
            return;
        }
        foreach (var part in config.Split(','))
        {
            if (!int.TryParse(part, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var i)
                || i < 0 || i >= suits.Count) continue;
            suits[i].SetActive(true);
            suits[i].Transform.SetAsLastSibling();
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        MessagerCenter<string>.Register(AdEvents.OnRewardedAdDisplayedEvent, displayed);
        MessagerCenter.Register(AdEvents.OnRewardedVideoNotReady, notReady);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        MessagerCenter<string>.UnRegister(AdEvents.OnRewardedAdDisplayedEvent, displayed);
        MessagerCenter.UnRegister(AdEvents.OnRewardedVideoNotReady, notReady);
    }

    public void OnRewardedAdDisplayedEvent(string unit)
    {
        if (unit != Consts.rewardVideoID) return;
        Log.Debug("Ad_Gift_Success");
        Analytics.LogEvent("Ad_Gift_Success");
    }

    public void OnRewardedVideoNotReady()
    {
        var tips = PlayerCreatorScene.instance?.adsTipsPanel;
        if (tips == null) return;
        tips.GetComponent<Animation>()?.Play();
        tips.GetComponentInChildren<DUAdsTipsPanel>(true)?.ShowKey(tipsKey);
    }
}
