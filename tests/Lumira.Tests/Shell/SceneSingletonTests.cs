/*
 * Loads scenes in a run without a GPU and checks that the main screen and the creator publish
 * themselves through a static instance and record their name, and that start-up copies its
 * identifiers into Consts. The state under test is static (Consts, Prefs, Application, the scene
 * instances), so a test loads a scene first and reads that state afterwards. The start-up test
 * overwrites those values before starting again, so that old ones cannot pass for new.
 */
using Loom;
using Tavik;
using Tavik.Utils;

namespace Lumira.Tests.Shell;

/// <summary>The scene singletons of the main screen and the creator, and the app's start-up and lifetime nodes.</summary>
public sealed class SceneSingletonTests : IDisposable
{
    readonly ShellRun run = ShellRun.WithoutGpu();

    public void Dispose()
    {
        // The run ends before its data is deleted, so it is not left working on files that are
        // gone.
        run.Dispose();
        run.DeleteData();
    }

    [Fact]
    public void The_main_screen_registers_itself_records_the_scene_and_puts_its_background_in_the_world()
    {
        SceneManager.LoadScene(ShellScenes.Main);
        run.Frame();
        var main = MainScene.instance!;
        Assert.NotNull(main);
        Assert.Equal(ShellScenes.Main, Consts.currentSceneName);
        Assert.Equal(ShellScenes.Main, Prefs.GetValue(SplashStartButton.LastSceneKey));
        Assert.Equal(RenderMode.WorldSpace, main.backgroundCanvas!.RenderMode);
        Assert.True(main.interactable);
        Assert.NotNull(main.stickerParent);

        // A path already in the list is dropped and keeps its first place, and case counts: a, b,
        // a, A leaves a, b, A.
        main.AddItemToSpritePaths("/SaveSprite/a.png");
        main.AddItemToSpritePaths("/SaveSprite/b.png");
        main.AddItemToSpritePaths("/SaveSprite/a.png");
        main.AddItemToSpritePaths("/SaveSprite/A.png");
        Assert.Equal(new[] { "/SaveSprite/a.png", "/SaveSprite/b.png", "/SaveSprite/A.png" }, main.SpritePaths);

        // No frame runs between this load and the checks, so the load itself must clear the old
        // instance and set the new one.
        SceneManager.LoadScene(ShellScenes.PlayerCreator);
        Assert.Null(MainScene.instance);
        var creator = PlayerCreatorScene.instance!;
        Assert.NotNull(creator);
        Assert.False(creator.alterPlayer);
        Assert.Empty(creator.suitDic);
        Assert.Equal(ShellScenes.PlayerCreator, Consts.currentSceneName);
        Assert.Equal(ShellScenes.PlayerCreator, Prefs.GetValue(SplashStartButton.LastSceneKey));

        // The three paths added above belonged to the earlier main screen; a newly loaded one
        // starts with none.
        SceneManager.LoadScene(ShellScenes.Main);
        Assert.Empty(MainScene.instance!.SpritePaths);
    }

    [Fact]
    public void The_creator_way_back_opens_one_overlay_to_the_main_screen()
    {
        SceneManager.LoadScene(ShellScenes.PlayerCreator);
        run.Frames(2);
        // The second tap comes while the way back is already under way, and must not add a second
        // loading panel.
        run.Runner.TapNode("BackButton");
        run.Runner.TapNode("BackButton");
        Assert.Equal(ShellScenes.Main, Consts.nextSceneName);
        Assert.Equal(1, ShellRun.CanvasCount(ShellScenes.LoadingPanel));
        run.StepUntil(() => run.Scene == ShellScenes.Main, 6f, "the main screen");
    }

    [Fact]
    public void Start_up_copies_the_identifiers_and_sets_the_frame_loop_and_one_lifetime_node_survives()
    {
        run.Frame();
        // The identifiers are per-build settings in the content folder.
        var ids = AdIdentifiers.Read(AdIdentifiers.Path);
        // The length is checked first because two empty strings would also pass the comparison
        // below.
        Assert.Equal(32, Consts.bannerID.Length);
        Assert.Equal(ids["bannerID"], Consts.bannerID);
        Assert.Equal(ids["appOpenID"], Consts.appOpenVideoId);

        // What an earlier start left behind must not count: put other values in, then start again.
        Application.targetFrameRate = 30;
        Application.runInBackground = false;
        Consts.appID = Consts.bannerID = Consts.interstitialID = Consts.rewardVideoID = Consts.rewardVideo2ID = "stale";
        Consts.appOpenVideoId = Consts.mrecVideoId = Consts.mediationAppID = "stale";
        var node = new Node("AppStartup");
        // The node stays inactive while the component is added and its fields are filled, so
        // start-up does not run on unset values; activating it then does the copying.
        node.SetActive(false);
        var startup = node.AddComponent<AppStartup>();
        (startup.appID, startup.bannerID, startup.interstitialID, startup.rewardVideoID) = ("app", "banner", "interstitial", "reward");
        (startup.rewardVideo2ID, startup.appOpenID, startup.mrecID, startup.mediationAppID) = ("reward2", "open", "mrec", "mediation");

        node.SetActive(true);

        Assert.Equal((60, true), (Application.targetFrameRate, Application.runInBackground));
        Assert.Equal(("app", "banner", "interstitial", "reward", "reward2"), (Consts.appID, Consts.bannerID, Consts.interstitialID, Consts.rewardVideoID, Consts.rewardVideo2ID));
        Assert.Equal(("open", "mrec", "mediation"), (Consts.appOpenVideoId, Consts.mrecVideoId, Consts.mediationAppID));
        // The fetch may be running or finished by now, so either state passes.
        Assert.True(RemoteConfig.loading || RemoteConfig.loaded);

        var life = AppLifecycle.instance!;
        // A node in this scene is not destroyed when another scene is loaded, which the load below
        // plays out.
        Assert.Equal("DontDestroyOnLoad", life.Node.Scene!.Name);
        SceneManager.LoadScene(ShellScenes.Start);
        run.Frame();
        Assert.Same(life, AppLifecycle.instance);
        Assert.Single(LoomObject.FindObjectsOfType<AppLifecycle>());
    }
}
