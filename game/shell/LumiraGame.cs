using Loom;

namespace Lumira;

/// <summary>The game's entry point: hosts create the engine, then call <see cref="Boot"/> once before the first frame.</summary>
public static class LumiraGame
{
    /// <summary>Registers the scenes and the loading overlay and opens the first scene, "Start".</summary>
    public static void Boot(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        // Broken content stops the start with a message naming the file and entry, not a blank item later.
        GameContent.Boot();
        Register();
        SceneManager.LoadScene(ShellScenes.Start);
    }

    /// <summary>Opens only the error screen with <paramref name="message"/>, for a start that cannot go on.</summary>
    public static void ShowError(string title, string message) => ErrorScreen.Open(title, message);

    /// <summary>Registers the four scenes and the "LoadingPanel" template without opening any.</summary>
    public static void Register()
    {
        SceneManager.Register(ShellScenes.Start, StartScene.Build);
        SceneManager.Register(ShellScenes.Splash, SplashScene.Build);
        SceneManager.Register(ShellScenes.Main, MainSceneBuilder.Build, MainSceneBuilder.Prepare);
        SceneManager.Register(ShellScenes.PlayerCreator, PlayerCreatorSceneBuilder.Build, PlayerCreatorSceneBuilder.Prepare);
        LoadingPanelTemplate.Register();
        DUSuitRevocation.FindCreatorPlayer = DUSelectPlayer.FindCreatorPlayer;
        DUSerialization.RegisterListRebuild(DUSerialization.PlayerDictionary, DUSelectPlayer.TemplateOfRecord);
        SaveFailureNotice.Install();
    }
}
