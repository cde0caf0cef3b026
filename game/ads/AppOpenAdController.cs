using Loom;
using Tavik.Ads;
using Tavik.Utils;

namespace Lumira;

/// <summary>
/// Asks for an app-open ad each time the app comes back from the background while the main screen or the
/// creator is open; the ad source decides by its own interval whether one shows. On the desktop the app is in
/// the background while its window is minimised or has lost the focus; it is back when it has the focus again
/// and is no longer minimised, which is one return however many of the two notifications arrive.
/// </summary>
public class AppOpenAdController : AppSingleton<AppOpenAdController>
{
    public const float ResumeDelay = 0.1f;

    bool paused, unfocused;

    bool InBackground => paused || unfocused;

    protected override void OnApplicationPause(bool pause) => Change(() => paused = pause);

    protected override void OnApplicationFocus(bool focused) => Change(() => unfocused = !focused);

    void Change(Action apply)
    {
        bool wasAway = InBackground;
        apply();
        if (wasAway && !InBackground) _ = ResumeLater();
    }

    async Task ResumeLater()
    {
        await Engine.Delay(ResumeDelay, realtime: true);
        if (this == null) return;
        InvokAPP();
    }

    /// <summary>Asks the façade for an app-open ad if the main screen or the creator is open.</summary>
    public void InvokAPP()
    {
        Log.DebugFormat("app resumed: interstitial on screen {0}, rewarded on screen {1}", Tavik.Consts.isShowInterstitial, Tavik.Consts.isShowReward);
        if (MainScene.instance != null || PlayerCreatorScene.instance != null) Ads.ShowAppOpenVideo();
    }
}
