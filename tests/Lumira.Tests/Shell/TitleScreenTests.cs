/*
 * Starts runs without a GPU, opens the Splash scene and checks what the title screen stores,
 * preloads, announces and logs; a last class checks how a new character's identifier follows from
 * a time. Results are read mostly from static classes such as Prefs, Consts and DUSerialization,
 * not from the run object. A test about a later launch disposes its first run, keeps the data path
 * and starts a second run on it, so the second sees what the first left on disk.
 */
using Loom;
using Tavik;
using Tavik.Utils;

namespace Lumira.Tests.Shell;

/// <summary>The title screen's one-time preferences and the preload of later runs, straight into the "Splash" scene.</summary>
public sealed class TitleScreenTests : IDisposable
{
    readonly List<ShellRun> runs = new();

    /// <summary>
    /// Starts a run, on an earlier run's data folder if one is given, and opens the title. The two
    /// frames let the scene load and its start work happen before the caller asserts.
    /// </summary>
    ShellRun Run(string? data = null)
    {
        var run = ShellRun.WithoutGpu(data);
        runs.Add(run);
        SceneManager.LoadScene(ShellScenes.Splash);
        run.Frames(2);
        return run;
    }

    public void Dispose()
    {
        // Runs end before their data is deleted. A test that restarts has taken its first run off
        // the list, so index 0 is then the second run, which was given the same data path, and one
        // deletion covers both.
        foreach (var r in runs) r.Dispose();
        runs[0].DeleteData();
    }

    static SplashStartButton Button() => LoomObject.FindObjectOfType<SplashStartButton>()!;

    [Fact]
    public void The_remote_test_value_is_copied_once_and_later_server_changes_do_not_reach_it()
    {
        var first = Run();
        Assert.Equal(ShellScenes.Splash, Consts.currentSceneName);
        var copied = Prefs.GetValue(SplashStartButton.ABDialogKey);
        Assert.Equal(RemoteConfig.GetString(SplashStartButton.ABDialogKey, "Vidar"), copied);
        // The default passed is true, so false can come only from a stored value, not from a
        // missing key.
        Assert.False(Prefs.GetBool(SplashStartButton.NewABTestingKey, true));
        var data = first.DataPath;
        first.Dispose();
        // Off the list, so that Dispose does not end this run a second time.
        runs.Remove(first);

        // RemoteConfig.data is static, so the changed value is taken out again in the finally
        // block whether or not the assertion holds.
        RemoteConfig.data[SplashStartButton.ABDialogKey] = "Changed on the server";
        try
        {
            var second = Run(data);
            Assert.Equal(copied, Prefs.GetValue(SplashStartButton.ABDialogKey));
        }
        finally { RemoteConfig.data.Remove(SplashStartButton.ABDialogKey); }
    }

    [Fact]
    public void Later_runs_preload_the_main_screen_objects_at_title_start_without_holding_back_the_tap()
    {
        var first = Run();
        Assert.Empty(DUSerialization.PreloadedTemplates);
        // A known player plus one saved object make the next run a later one with something to
        // preload.
        Prefs.SetBool(SplashStartButton.NewUserKey, false);
        DUSerialization.AddOffSceneObject(DUSerialization.ObjectDictionary, "id1", "Sticker");
        DUSerialization.WriteFile();
        var data = first.DataPath;
        first.Dispose();
        runs.Remove(first);

        // Run() is not used here because the Sticker address must be registered after the run
        // exists and before the title loads.
        var second = ShellRun.WithoutGpu(data);
        runs.Add(second);
        // Holds the template load open until SetResult, so "still loading" does not depend on
        // timing.
        var templateLoad = new TaskCompletionSource<object>();
        Addressables.RegisterAsync("Sticker", _ => templateLoad.Task);
        SceneManager.LoadScene(ShellScenes.Splash);
        second.Frames(2);

        Assert.False(Button().Preload.IsCompleted); // the template is still loading
        Button().OnStartClick();
        // Main, because NewUserKey was stored as false; a new player's tap leads to PlayerCreator
        // instead.
        Assert.Equal(ShellScenes.Main, Consts.nextSceneName);
        Assert.Equal(1, ShellRun.CanvasCount(ShellScenes.LoadingPanel));

        templateLoad.SetResult(Node.CreateTemplate("Sticker"));
        second.Frames(3);
        Assert.True(Button().Preload.IsCompletedSuccessfully);
        Assert.Contains("Sticker", DUSerialization.PreloadedTemplates.Keys);
    }

    sealed class Listener : Component
    {
        public int heard;
        public void Heard() => heard++;
    }

    [Fact]
    public void The_start_button_announces_a_new_scene_once_when_made()
    {
        var run = ShellRun.WithoutGpu();
        runs.Add(run);
        var listener = new Node("listener").AddComponent<Listener>();
        // The listener's node has to outlive the change to Splash, during which the event is sent.
        LoomObject.DontDestroyOnLoad(listener.Node);
        // Registered before the load, so an announcement made while the button is being created is
        // heard.
        MessagerCenter.Register(ShellScenes.LoadCompleteNewSceneEvent, listener.Heard);
        try
        {
            SceneManager.LoadScene(ShellScenes.Splash);
            run.Frames(3);
            Assert.Equal(1, listener.heard);
        }
        finally { MessagerCenter.UnRegister(ShellScenes.LoadCompleteNewSceneEvent, listener.Heard); }
    }

    [Fact]
    public void The_first_tap_marks_the_player_as_known_and_writes_the_last_scene()
    {
        Run();
        Assert.True(Prefs.GetBool(SplashStartButton.NewUserKey, true));
        Button().OnStartClick(); // a second tap, and the overlay it must not open, is played end to end in the startup flow
        Assert.False(Prefs.GetBool(SplashStartButton.NewUserKey, true));
        Assert.Equal(ShellScenes.Splash, Prefs.GetValue(SplashStartButton.LastSceneKey));
        Assert.Equal(ShellScenes.PlayerCreator, Consts.nextSceneName);
        Assert.Equal(1, ShellRun.CanvasCount(ShellScenes.LoadingPanel));
    }
}

/// <summary>The title screen's start when the preferences cannot be written.</summary>
public sealed class TitleStartFailureTests : IDisposable
{
    /// <summary>
    /// Read before the run below is created, as field initialisers run in textual order, and put
    /// back in Dispose before the run ends.
    /// </summary>
    readonly IPreferenceStore store = Prefs.Store;
    readonly ShellRun run = ShellRun.WithoutGpu();

    /// <summary>
    /// Reads answer with the default and no key exists, so the title finds nothing stored; its
    /// first SetString then throws.
    /// </summary>
    sealed class BrokenStore : IPreferenceStore
    {
        public string GetString(string key, string defaultValue = "") => defaultValue;
        public void SetString(string key, string value) => throw new IOException("the preferences are read-only");
        public bool HasKey(string key) => false;
        public void DeleteKey(string key) { }
        public void Save() { }
    }

    public void Dispose()
    {
        Prefs.Store = store;
        run.Dispose();
        run.DeleteData();
    }

    [Fact]
    public void An_error_in_the_title_screens_start_is_logged()
    {
        Prefs.Store = new BrokenStore();
        SceneManager.LoadScene(ShellScenes.Splash);
        run.Frames(2);
        var error = Assert.Single(run.Errors, e => e.Contains("the preferences are read-only"));
        Assert.StartsWith("The title screen's start failed: ", error);
    }
}

/// <summary>The character identifier of a new character.</summary>
public class CharacterIdentifierTests
{
    /// <summary>
    /// The fraction is cut off, not rounded: 0.9999999 s gives 0, and 1797987723.456789 s gives
    /// 1797987723, then times 1000. AdjustToUniversal keeps the parsed time in UTC; without it the
    /// result would shift with the machine's time zone.
    /// </summary>
    [Theory]
    [InlineData("1970-01-01T00:00:00.9999999Z", "0")]
    [InlineData("2026-12-23T01:02:03.4567890Z", "1797987723000")]
    public void Whole_seconds_since_1970_times_1000(string utc, string expected) =>
        Assert.Equal(expected, CharacterIdentifier.New(DateTime.Parse(utc, null, System.Globalization.DateTimeStyles.AdjustToUniversal)));
}
