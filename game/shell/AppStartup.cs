using Loom;
using Loom.Tweening;
using Tavik;
using Tavik.Ads;
using Tavik.Utils;

namespace Lumira;

/// <summary>
/// Starts the app's services when the first scene is created, before any other component uses them. Every step
/// returns at once; nothing here waits for the network.
/// </summary>
public class AppStartup : Component
{
    public string appID = "";
    public string bannerID = "";
    public string interstitialID = "";
    public string rewardVideoID = "";
    public string rewardVideo2ID = "";
    public string mrecID = "";
    public string appOpenID = "";
    /// <summary>The app identifier of the ad mediation SDK on Android.</summary>
    public string mediationAppID = "";

    protected override void Awake()
    {
        Application.targetFrameRate = 60;
        Application.runInBackground = true;
        DOTween.SetTweensCapacity(3000, 200);

        Consts.appID = appID;
        Consts.bannerID = bannerID;
        Consts.interstitialID = interstitialID;
        Consts.rewardVideoID = rewardVideoID;
        Consts.rewardVideo2ID = rewardVideo2ID;
        Consts.appOpenVideoId = appOpenID;
        Consts.mrecVideoId = mrecID;
        Consts.mediationAppID = mediationAppID;

        RemoteConfig.Load();
        Analytics.Initialize();
        Ads.UseMediationSource(() => MediatedAdSource.instance);
        Ads.Initialize();
        DUSerialization.ReadFile();
    }
}
