namespace Lumira;

/// <summary>The names of the app's scenes and of the loading overlay template.</summary>
public static class ShellScenes
{
    public const string Start = "Start";
    public const string Splash = "Splash";
    public const string Main = "Main";
    public const string PlayerCreator = "PlayerCreator";
    public const string LoadingPanel = "LoadingPanel";

    /// <summary>The message the ad layer sends when an app-open ad has loaded.</summary>
    public const string AppOpenAdLoadedEvent = "OnAppOpenAdLoadedEvent";
    /// <summary>Broadcast by the title screen's start button when it is made (nothing listens in the game itself).</summary>
    public const string LoadCompleteNewSceneEvent = "LoadCompleteNewScene";
}
