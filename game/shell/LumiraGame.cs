using Loom;

namespace Lumira;

/// <summary>The game's entry point: hosts create the engine, then call <see cref="Boot(Engine)"/> once before the first frame.</summary>
public static class LumiraGame
{
    /// <summary>Registers the scenes and the loading overlay and opens the first scene, "Start".</summary>
    public static void Boot(Engine engine) => Boot(engine, ShellScenes.Start);

    /// <summary>Registers everything and opens <paramref name="firstScene"/> (a registered name, see <see cref="IsScene"/>).</summary>
    public static void Boot(Engine engine, string firstScene)
    {
        ArgumentNullException.ThrowIfNull(engine);
        // The first screen makes the list pictures itself once it is up, so they do not compete with its first frame.
        Install(warm: firstScene != ShellScenes.Start);
        SceneManager.LoadScene(firstScene);
    }

    /// <summary>Everything <see cref="Boot(Engine)"/> does before it opens a scene: the content, then the scenes (for benches and tools that open scenes themselves).</summary>
    public static void Install() => Install(warm: true);

    static void Install(bool warm)
    {
        // Broken content stops the start with a message naming the file and entry, not a blank item later.
        GameContent.Boot(warm);
        GameLocalization.Install();
        Register();
    }

    /// <summary>Opens only the error screen with <paramref name="message"/>, for a start that cannot go on.</summary>
    public static void ShowError(string title, string message) => ErrorScreen.Open(title, message);

    /// <summary>The scenes a run can open first: the four of the game, the widget gallery and the rewarded-unlock test screen.</summary>
    public static readonly IReadOnlyList<string> FirstScenes =
        new[] { ShellScenes.Start, ShellScenes.Splash, ShellScenes.Main, ShellScenes.PlayerCreator, WidgetGallerySceneBuilder.SceneName, AdsTestScene.SceneName };

    public static bool IsScene(string name) => FirstScenes.Contains(name, StringComparer.Ordinal);

    /// <summary>Registers the four scenes and the "LoadingPanel" template without opening any.</summary>
    public static void Register()
    {
        SceneManager.Register(ShellScenes.Start, StartScene.Build);
        SceneManager.Register(ShellScenes.Splash, SplashScene.Build);
        SceneManager.Register(ShellScenes.Main, MainSceneBuilder.Build, MainSceneBuilder.Prepare);
        SceneManager.Register(ShellScenes.PlayerCreator, PlayerCreatorSceneBuilder.Build, PlayerCreatorSceneBuilder.Prepare);
        SceneManager.Register(WidgetGallerySceneBuilder.SceneName, WidgetGallerySceneBuilder.Build);
        SceneManager.Register(AdsTestScene.SceneName, AdsTestScene.Build);
        LoadingPanelTemplate.Register();
        DUSerialization.RegisterListRebuild(DUSerialization.PlayerDictionary, DUSelectPlayer.TemplateOfRecord);
        SaveFailureNotice.Install();
        // A downloaded cross-promotion panel may arrange these pieces, and no others.
        BundleComponentTypes.Allow<Image>();
        BundleComponentTypes.Allow<Text>();
        BundleComponentTypes.Allow<DUButton>();
        BundleComponentTypes.Allow<Toggle>();
        BundleComponentTypes.Allow<ToggleGroup>();
        BundleComponentTypes.Allow<NewGameShowItemStatic>();
        BundleComponentTypes.Allow<NewGameToggleItemStatic>();
    }
}
