/*
 * Covers the application-wide services: data folder, language, settings file, screen, lifecycle
 * events, frame rate, background sound and device facts. Path and locale rules are tested through
 * functions that take an environment lookup, so the real environment plays no part in them. The
 * rest works on static state that outlives a test. Dispose therefore resets lifecycle, settings
 * and screen, while tests that touch frame rate, background running or event handlers put those
 * back in their own finally blocks.
 */
using Loom.Tests.Support;

namespace Loom.Tests.Platform;

public sealed class ApplicationTests : IDisposable
{
    public void Dispose()
    {
        Application.ResetLifecycleForTests();
        Application.UseSettings(null);
        Screen.ResetForTests();
    }

    /// <summary>
    /// LUMIRA_DATA_DIR is used as it stands. Otherwise XDG_DATA_HOME gets /Lumira appended,
    /// provided it is an absolute path; a relative one is ignored in favour of the folder under
    /// home. An empty string counts as unset.
    /// </summary>
    [Theory]
    [InlineData("/data/lumira", "/xdg", "/data/lumira")]
    [InlineData(null, "/xdg", "/xdg/Lumira")]
    [InlineData("", "/xdg", "/xdg/Lumira")]
    [InlineData(null, "relative/xdg", "/home/u/.local/share/Lumira")]
    [InlineData(null, null, "/home/u/.local/share/Lumira")]
    public void The_data_folder_follows_the_environment(string? lumira, string? xdg, string expected)
    {
        var env = new Dictionary<string, string?> { ["LUMIRA_DATA_DIR"] = lumira, ["XDG_DATA_HOME"] = xdg };
        Assert.Equal(expected, Application.ResolveDataPath(k => env.GetValueOrDefault(k), "/home/u"));
    }

    [Fact]
    public void The_data_folder_for_tests_is_used_and_resettable()
    {
        // Declared outside the block so that the path can still be compared after the folder is
        // gone.
        string first;
        using (var data = new TempDataFolder())
        {
            first = data.Path;
            Assert.Equal(data.Path, Application.persistentDataPath);
            PlayerPrefs.SetString("k", "v");
            // Opening a second folder while a preference is unsaved has to write that change to
            // the first folder and then start with empty preferences. It is disposed before the
            // outer one, at the end of the block.
            using var second = new TempDataFolder();
            Assert.Equal(second.Path, Application.persistentDataPath);
            Assert.False(PlayerPrefs.HasKey("k"));
            // The pending change went to the folder it was made in.
            Assert.Contains("\"v\"", File.ReadAllText(Path.Combine(first, PlayerPrefs.FileName)));
        }
        Assert.NotEqual(first, Application.persistentDataPath);
    }

    /// <summary>
    /// The encoding after the dot and the modifier after @ do not matter, and a hyphen works like
    /// an underscore. For Chinese the region or script picks the variant. C and POSIX mean English,
    /// while an unrecognised language gives Unknown rather than English.
    /// </summary>
    [Theory]
    [InlineData("zh_CN.UTF-8", SystemLanguage.ChineseSimplified)]
    [InlineData("zh_TW.UTF-8", SystemLanguage.ChineseTraditional)]
    [InlineData("zh_HK", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-Hant", SystemLanguage.ChineseTraditional)]
    [InlineData("en_US.UTF-8", SystemLanguage.English)]
    [InlineData("de_DE@euro", SystemLanguage.German)]
    [InlineData("pt_BR", SystemLanguage.Portuguese)]
    [InlineData("ja_JP.eucJP", SystemLanguage.Japanese)]
    [InlineData("C", SystemLanguage.English)]
    [InlineData("POSIX", SystemLanguage.English)]
    [InlineData("xx_YY", SystemLanguage.Unknown)]
    public void The_language_comes_from_the_locale_name(string locale, SystemLanguage expected) =>
        Assert.Equal(expected, SystemLocale.FromLocale(locale));

    /// <summary>
    /// The first variable that is set and not empty wins: in the third row the empty LC_ALL is
    /// passed over and LANG decides. With none set the result is English.
    /// </summary>
    [Theory]
    [InlineData("fr_FR.UTF-8", null, "en_US", SystemLanguage.French)]
    [InlineData(null, "ko_KR", "en_US", SystemLanguage.Korean)]
    [InlineData("", null, "ru_RU", SystemLanguage.Russian)]
    [InlineData(null, null, null, SystemLanguage.English)]
    public void LC_ALL_then_LC_MESSAGES_then_LANG_decide(string? all, string? messages, string? lang, SystemLanguage expected)
    {
        var env = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };
        Assert.Equal(expected, SystemLocale.FromEnvironment(k => env.GetValueOrDefault(k)));
    }

    [Fact]
    public void Identity_comes_from_the_settings_file_and_a_broken_file_gives_defaults()
    {
        var dir = Directory.CreateTempSubdirectory("loom-settings-").FullName;
        try
        {
            var good = Path.Combine(dir, "good.json");
            File.WriteAllText(good, """{ "productName": "Test Game", "companyName": "Co", "identifier": "com.co.test", "version": "2.1", "simulatedSafeArea": { "top": 80, "bottom": 30 } }""");
            Application.UseSettings(ApplicationSettings.Load(good));
            Assert.Equal(("Test Game", "Co", "com.co.test", "2.1"), (Application.productName, Application.companyName, Application.identifier, Application.version));
            // The origin is at the bottom left, so the bottom inset of 30 becomes y, and the
            // height loses 80 + 30 = 110.
            Assert.Equal(new Rect(0, 30, 720, 1280 - 110), Screen.safeArea);

            var bad = Path.Combine(dir, "bad.json");
            // JSON cut off in the middle. Load must return default settings and log a warning
            // instead of throwing, and the capture has to be open before the call to see it.
            File.WriteAllText(bad, "{ \"productName\": ");
            using var log = new LogCapture();
            Assert.Equal(new ApplicationSettings().productName, ApplicationSettings.Load(bad).productName);
            Assert.True(log.Has(LogType.Warning, "unreadable"));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void The_screen_reports_size_orientation_and_a_simulated_notch()
    {
        Screen.SetSize(1080, 1920);
        Assert.Equal((1080, 1920, ScreenOrientation.Portrait), (Screen.width, Screen.height, Screen.orientation));
        Assert.Equal(new Rect(0, 0, 1080, 1920), Screen.safeArea);

        Screen.SimulateSafeArea(new SafeAreaInsets { top = 100, bottom = 40, left = 10 });
        // Left moves x to 10 and narrows the width to 1070; top and bottom take 140 off the
        // height, leaving 1780.
        Assert.Equal(new Rect(10, 40, 1070, 1780), Screen.safeArea);

        Screen.SetSize(1920, 1080);
        Assert.Equal(ScreenOrientation.LandscapeLeft, Screen.orientation);
        // The insets survive a resize and are applied to the new size: 1920 − 10 = 1910 and 1080 −
        // 140 = 940.
        Assert.Equal(new Rect(10, 40, 1910, 940), Screen.safeArea);
    }

    /// <summary>
    /// Records callbacks with the same words the event handlers use, so one expected list can check
    /// both routes.
    /// </summary>
    sealed class LifecycleProbe : Component
    {
        public readonly List<string> calls = new();
        protected internal override void OnApplicationPause(bool paused) => calls.Add("pause " + paused);
        protected internal override void OnApplicationFocus(bool focused) => calls.Add("focus " + focused);
        protected internal override void OnApplicationQuit() => calls.Add("quit");
    }

    [Fact]
    public void Host_notifications_reach_listeners_and_components_once_per_change()
    {
        using var engine = Engine.Create(new ManualClock());
        var probe = new Node("probe").AddComponent<LifecycleProbe>();
        engine.StepFrames(1);
        var events = new List<string>();
        // Kept in variables so that the finally block can remove the very same delegates from the
        // static events.
        Action<bool> onPause = p => events.Add("pause " + p), onFocus = f => events.Add("focus " + f);
        Action onQuit = () => events.Add("quit");
        Application.pauseChanged += onPause; Application.focusChanged += onFocus; Application.quitting += onQuit;
        try
        {
            Application.RaiseFocus(false);
            // Repeats the current state, so it must produce no second entry. In the same way Quit
            // and RaiseQuitting together give a single quit.
            Application.RaiseFocus(false);
            Application.RaisePause(true);
            Application.RaisePause(false);
            Application.RaiseFocus(true);
            Application.Quit();
            Application.RaiseQuitting();
            var expected = new[] { "focus False", "pause True", "pause False", "focus True", "quit" };
            Assert.Equal(expected, events);
            Assert.Equal(expected, probe.calls);
            Assert.True(Application.isQuitting);
        }
        finally { Application.pauseChanged -= onPause; Application.focusChanged -= onFocus; Application.quitting -= onQuit; }
    }

    /// <summary>
    /// The values live in Application, not in an engine: a new engine picks them up when created, a
    /// running one follows a change at once, and the next one starts with the latest value.
    /// </summary>
    [Fact]
    public void Frame_rate_and_background_switches_reach_the_running_and_the_next_engine()
    {
        try
        {
            Application.targetFrameRate = 30;
            Application.runInBackground = true;
            using (var engine = Engine.Create(new ManualClock()))
            {
                Assert.Equal((30, true), (engine.TargetFrameRate, engine.RunInBackground));
                Application.targetFrameRate = 60;
                Assert.Equal(60, engine.TargetFrameRate);
            }
            using var next = Engine.Create(new ManualClock());
            Assert.Equal((60, true), (next.TargetFrameRate, next.RunInBackground));
        }
        finally { Application.targetFrameRate = 60; Application.runInBackground = false; }
    }

    /// <summary>
    /// Being paused and being silent are separate: isPaused becomes true in both cases, but the
    /// sound keeps playing if the app may run in the background. Unpausing must bring the sound
    /// back either way.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Minimising_the_window_pauses_sound_unless_the_app_runs_in_the_background(bool runInBackground, bool keepsPlaying)
    {
        using var engine = Engine.Create(new ManualClock());
        Application.runInBackground = runInBackground;
        try
        {
            var source = new Node("music").AddComponent<AudioSource>();
            // 80000 samples at 8000 Hz last ten seconds, so the clip cannot run out during the
            // test and look like a pause.
            source.clip = AudioClip.Create("music", new float[80000], 1, 8000);
            engine.StepFrames(1);
            source.Play();
            Loom.Desktop.DesktopPlatform.Pause(true);
            Assert.True(Application.isPaused);
            Assert.Equal(keepsPlaying, source.isPlaying);
            Loom.Desktop.DesktopPlatform.Pause(false);
            Assert.True(source.isPlaying);
        }
        finally { Application.runInBackground = false; AudioSettings.Resume(); }
    }

    [Fact]
    public void Device_facts_are_filled_and_the_identifier_does_not_reveal_the_machine_id()
    {
        Assert.True(SystemInfo.processorCount > 0);
        Assert.True(SystemInfo.systemMemorySize > 0);
        Assert.Equal(DeviceType.Desktop, SystemInfo.deviceType);
        Assert.False(string.IsNullOrEmpty(SystemInfo.operatingSystem));
        var id = SystemInfo.deviceUniqueIdentifier;
        // The identifier must be the same on repeated reads.
        Assert.Equal(id, SystemInfo.deviceUniqueIdentifier);
        // Trimming matters: with the file's trailing newline included, the text would hardly ever
        // be found and the check would prove nothing. Systems without this file skip it.
        if (File.Exists("/etc/machine-id")) Assert.DoesNotContain(File.ReadAllText("/etc/machine-id").Trim(), id);
    }
}
