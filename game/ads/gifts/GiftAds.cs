using Loom;
using Tavik.Utils;

namespace Lumira;

/// <summary>How the gift pieces reach the screen they are on: its rewarded controller and its gift panels.</summary>
public static class GiftAds
{
    /// <summary>
    /// Starts a rewarded unlock with <paramref name="caller"/> pending, through the creator's controller in the
    /// creator and the main screen's otherwise.
    /// </summary>
    public static void StartUnlock(IDUAdsLock caller)
    {
        if (Controller() is { } controller)
        {
            controller.caller = caller;
            controller.WatchVideoAds();
        }
        else if (PlayerCreatorScene.instance != null) CreatorRewarded.Request(caller);
        else Log.Warning("no rewarded controller on this screen; nothing unlocked");
    }

    static DUAdsController? Controller()
    {
        if (PlayerCreatorScene.instance is { } creator)
            return creator.changeClothesPanel?.GetComponent<DUAdsController>();
        if (MainScene.instance is { } main && main.mainPanel?.GetComponent<DUAdsController>() is { } c) return c;
        return LoomObject.FindObjectOfType<DUAdsController>();
    }

    /// <summary>A node of the current screen: the creator's when it is open, else the main screen's.</summary>
    public static T? Current<T>(Func<PlayerCreatorScene, Node?> creator, Func<MainScene, Node?> main) where T : Component
    {
        var node = PlayerCreatorScene.instance is { } c ? creator(c) : MainScene.instance is { } m ? main(m) : null;
        return node?.GetComponentInChildren<T>(true);
    }

    public static DUParachuteSuitAdsPanel? SuitPanel() => Current<DUParachuteSuitAdsPanel>(c => c.parachuteSuitPanel, m => m.parachuteSuitPanel);
    public static DUParachutePanel? OfferPanel() => Current<DUParachutePanel>(c => c.parachutePanel, m => m.parachutePanel);
    public static DUParachuteAdsSuccessTipsPanel? WonPopup() =>
        Current<DUParachuteAdsSuccessTipsPanel>(c => c.parachuteAdsSuccessTipsPanel, m => m.parachuteAdsSuccessTipsPanel);
}
