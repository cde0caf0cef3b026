using Loom;

namespace Tavik.Ads;

/// <summary>One ad network or mediation SDK as the <see cref="Ads"/> façade sees it.</summary>
public interface IAdSource
{
    /// <summary>The name the source is registered under and the source lists name it by.</summary>
    string name { get; }
    /// <summary>Starts the underlying network; called once by <see cref="Ads.Initialize"/>.</summary>
    void Initialize();
    /// <summary>Hides the banner; true if this source handled it.</summary>
    bool HideBanner();
    /// <summary>Shows an interstitial now; true if one is being shown.</summary>
    bool ShowInterstitial();
    /// <summary>Whether a rewarded video could be shown now.</summary>
    bool IsRewardedVideoReady();
    /// <summary>Shows a rewarded video now; true if one is being shown.</summary>
    bool ShowRewardedVideo();
    /// <summary>Remembers a node that wants the second rewarded video's notifications.</summary>
    void AddRewardedVideo2Listener(Node listener);
    /// <summary>Forgets such a node.</summary>
    void RemoveRewardedVideo2Listener(Node listener);
    /// <summary>Shows an app-open ad now; true if one is being shown.</summary>
    bool ShowAppOpenVideo();
    /// <summary>Shows a medium-rectangle video ad; true if handled.</summary>
    bool ShowMRECVideo();
}
