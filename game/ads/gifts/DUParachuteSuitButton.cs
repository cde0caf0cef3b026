using Loom;
using Tavik;
using Tavik.Ads;
using Tavik.Utils;

namespace Lumira;

/// <summary>
/// The gift suit button of a screen: the countdown "mm:ss" while it runs, a claim badge and an attention
/// animation ("ParachuteMove", once, until tapped or a claim is made) when a claim is free, neither once every
/// suit is owned. A tap offers the two-suit dialog when the gate is open and a video is ready, else the panel.
/// </summary>
public class DUParachuteSuitButton : Component
{
    public Button? parachuteSuitButton;
    public Animation? parachuteSuitButtonAnimation;
    public Text? textTime;
    public Node? timeObj;
    public Node? claimObj;
    public bool isPlayAnim;
    public TimeSpan time;

    /// <summary>The suit button of the current screen (the creator's when it is open).</summary>
    public static DUParachuteSuitButton? Current() =>
        GiftAds.Current<DUParachuteSuitButton>(c => c.parachuteSuitButton, m => m.parachuteSuitButton);

    protected override void Awake() => parachuteSuitButton?.OnClick.AddListener(ParachuteSuitButtonClick);

    protected override void OnEnable() => CheckState();

    protected override void OnDisable() => isPlayAnim = false;

    protected override void Update()
    {
        var timer = DUParachuteTimer.instance;
        if (timer == null) return;
        time = TimeSpan.FromSeconds(Math.Max(0, timer.countdownTime));
        var text = DUParachuteTimer.Format(timer.countdownTime);
        if (textTime != null) textTime.Value = text;
        GiftAds.SuitPanel()?.UpdateTimer(text);
        CheckState();
    }

    public void CheckState()
    {
        var panel = GiftAds.SuitPanel();
        if (panel == null) return;
        if (panel.GetLockSuitNum() == 0)
        {
            timeObj?.SetActive(false);
            claimObj?.SetActive(false);
            PlayParachuteSuitButtonAnimation(false);
        }
        else if (DUParachuteTimer.instance is { countdownTime: <= 0 })
        {
            claimObj?.SetActive(true);
            timeObj?.SetActive(false);
            PlayParachuteSuitButtonAnimation(true);
        }
        else
        {
            claimObj?.SetActive(false);
            timeObj?.SetActive(true);
            PlayParachuteSuitButtonAnimation(false);
        }
    }

    public void PlayParachuteSuitButtonAnimation(bool b)
    {
        if (b && !isPlayAnim)
        {
            parachuteSuitButtonAnimation?.Play("ParachuteMove");
            isPlayAnim = true;
        }
        else if (!b && isPlayAnim)
        {
            parachuteSuitButtonAnimation?.Play("ParachuteStop");
            isPlayAnim = false;
        }
    }

    public void ParachuteSuitButtonClick()
    {
        CreatorSound.Click();
        Analytics.LogEvent("TZP_ClickEntranceIcon");
        isPlayAnim = false;
        var panel = GiftAds.SuitPanel();
        if (panel == null) return;
        if (panel.GetLockSuitNum() > 0 && DUParachuteTimer.instance is { countdownTime: > 0 } && Consts.fillAds2 && Ads.IsRewardedVideoReady()
            && GiftAds.OfferPanel() is { } offer)
            offer.OpenPanel(false);
        else panel.OpenPanel();
    }
}
