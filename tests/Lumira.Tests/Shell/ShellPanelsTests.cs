/*
 * Taps named nodes on the main screen and checks the texts, sounds, stored preferences, launched
 * programs and downloaded panel that result. Main and StartToMain each end the previous run and
 * begin another on the same data folder, which is how a test plays a restart. Both call Settled
 * before loading the main scene, so a test must fill its remote values before calling either. The
 * device language, launcher, content server and bundle loader are static: the constructor sets
 * them for the test and Dispose undoes that.
 */
using System.IO.Compression;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Loom;
using Tavik.Utils;
using TavikFramework;
using Loc = TavikFramework.Localization;

namespace Lumira.Tests.Shell;

/// <summary>The main screen's settings, rating and cross-promotion panels, played through the real scenes.</summary>
public sealed class ShellPanelsTests : IDisposable
{
    /// <summary>
    /// Holds at most one live run, since Main and StartToMain dispose and clear the old one before
    /// adding another; Dispose ends the last.
    /// </summary>
    readonly List<ShellRun> runs = new();
    /// <summary>
    /// Field initialisers run before the constructor's body, so this and the next two fields hold
    /// the values from before the test replaced them.
    /// </summary>
    readonly Func<SystemLanguage> previousDevice = Loc.DeviceLanguage;
    readonly IExternalLauncher previousLauncher = ExternalLauncher.Current;
    readonly Func<string?> previousServer = NewGamePanelABLoader.ContentServer;
    readonly Launcher launcher = new();
    /// <summary>
    /// Null until the first run has its folder; later runs are given the same path, so preferences
    /// and the stored bundle carry over.
    /// </summary>
    string? data;
    /// <summary>Remote values of the test, put in once the run's remote configuration has settled (it would overwrite them).</summary>
    readonly Dictionary<string, string> remote = new();

    /// <summary>
    /// Waits only while a fetch is under way, for at most 300 rounds of up to 10 ms and a frame
    /// each, then writes the test's values over whatever was fetched.
    /// </summary>
    void Settled(ShellRun run)
    {
        // A fetch left behind by an earlier run in this process may never finish: then nothing will overwrite them.
        for (int i = 0; i < 300 && RemoteConfig.loading && !RemoteConfig.loaded; i++)
        {
            run.Host.Engine.Queue.WaitForWork(TimeSpan.FromMilliseconds(10));
            run.Frame();
        }
        foreach (var (k, v) in remote) RemoteConfig.data[k] = v;
    }

    sealed class Launcher : IExternalLauncher
    {
        public readonly List<string> Opened = new();
        /// <summary>
        /// Starts nothing: it records the program and its arguments joined by spaces, the form the
        /// tests compare with, and reports success.
        /// </summary>
        public bool Launch(string program, IReadOnlyList<string> arguments, byte[]? standardInput = null)
        {
            Opened.Add(program + " " + string.Join(" ", arguments));
            return true;
        }
        public bool IsAvailable(string program) => true;
    }

    public ShellPanelsTests()
    {
        // Fixes the language so that titles do not depend on the machine's locale; the language
        // theory puts its own function in afterwards.
        Loc.DeviceLanguage = () => SystemLanguage.English;
        ExternalLauncher.Current = launcher;
        // No server address is given unless a test supplies one.
        NewGamePanelABLoader.ContentServer = () => null;
        NewGamePanelABLoader.Reset();
    }

    public void Dispose()
    {
        // Runs end first, because they use the data folder and the static settings that are undone
        // below.
        foreach (var r in runs) r.Dispose();
        // An IOException is swallowed so that a folder that cannot be deleted neither fails the
        // test nor skips the restoring below.
        if (data is not null) try { Directory.Delete(data, true); } catch (IOException) { }
        Loc.DeviceLanguage = previousDevice;
        ExternalLauncher.Current = previousLauncher;
        NewGamePanelABLoader.ContentServer = previousServer;
        NewGamePanelABLoader.Reset();
        // Remote data is static, so keys left in it would reach the next test.
        foreach (var k in remote.Keys) RemoteConfig.data.Remove(k);
    }

    /// <summary>
    /// Begins a new run and brings it to the main screen; a second call in one test acts as a
    /// restart, because the data path is handed on.
    /// </summary>
    ShellRun Main(IAudioDevice? device = null)
    {
        foreach (var r in runs.ToArray()) r.Dispose();
        runs.Clear();
        var run = ShellRun.WithoutGpu(data);
        data = run.DataPath;
        runs.Add(run);
        // Set before the main scene loads, so the music that scene starts goes to this device.
        if (device is not null) AudioSettings.SetDevice(device);
        Settled(run);
        SceneManager.LoadScene(ShellScenes.Main);
        run.Frames(3);
        return run;
    }


    /// <summary>
    /// Looks the texts up at each call, so it must be called again after a tap or a scene load.
    /// </summary>
    static IEnumerable<Text> VisibleTexts() =>
        LoomObject.FindObjectsOfType<Text>().Where(t => t.Node.ActiveInHierarchy && t.Value.Length > 0);

    [Fact]
    public void Choosing_Japanese_in_the_settings_refreshes_every_visible_text_with_its_font_and_lasts_across_a_restart()
    {
        var run = Main();
        run.Runner.Run("tapnode settingBtn\nwait 0.3\n");
        var loc = GameLocalization.Current;
        // Keyed by the Text object itself, so the same text can be found again after the switch
        // and its font compared.
        var english = VisibleTexts().Where(t => t.Node.GetComponent<LocalizationEvent>() is not null).ToDictionary(t => t, t => (t.Value, t.Font));
        // Without a minimum, the checks below could pass on a panel that shows nothing.
        Assert.True(english.Count >= 6, "bound texts on the settings panel: " + english.Count);

        run.Runner.Run("tapnode dropdown\nwait 0.3\ntapnode \"Item 2: 日本語\"\nwait 0.1\n");
        Assert.Equal(SystemLanguage.Japanese, loc.currentLanguage);
        Assert.Equal("Japanese", Prefs.GetValue(Loc.LanguageKey));
        var japaneseFont = loc.GetLanguageFont(SystemLanguage.Japanese);
        foreach (var text in VisibleTexts())
        {
            var evt = text.Node.GetComponent<LocalizationEvent>();
            // The drop-down shows each language's own name; everything else is bound to a key.
            // Clocks and counts ("02:00", "5") hold no words to translate.
            if (evt is null && !text.Value.Any(char.IsLetter)) continue;
            if (evt is null) { Assert.True(text.GetComponentInParent<Dropdown>() is not null, "unbound text '" + text.Value + "' on " + text.Node.Name); continue; }
            Assert.True(loc.dictionary[SystemLanguage.Japanese].TryGetValue(evt.key, out var ja), evt.key);
            Assert.Equal(ja, text.Value);
            // Which font is expected depends on the binding: one with tmpText set uses the
            // language's crisp font, the others its plain one.
            Assert.Same(evt.tmpText is null ? japaneseFont : loc.GetLanguageCrispFont(SystemLanguage.Japanese), text.Font);
            // A text that appeared only after the switch has no earlier font to compare.
            if (english.TryGetValue(text, out var before)) Assert.NotSame(before.Font, text.Font);
        }
        Assert.Equal("日本語", LoomObject.FindObjectOfType<Dropdown>()!.CaptionText!.Value);

        // From the second start the cross-promotion panel opens by itself, in Japanese too; close it first.
        run = Main();
        // Several panels have a node named Title, so the parent component picks the right one;
        // First throws if that panel is not open.
        Assert.Equal("もっと遊ぼう", VisibleTexts().First(t => t.Node.Name == "Title" && t.GetComponentInParent<NewGameShowItemStatic>() is not null).Value);
        run.Runner.Run("tapnode CloseButton\nwait 0.2\ntapnode settingBtn\nwait 0.3\n");
        Assert.Equal("設定", FindText("Title")?.Value);
        Assert.Equal("日本語", LoomObject.FindObjectOfType<Dropdown>()!.CaptionText!.Value);
    }

    /// <summary>
    /// Finds a text by node name inside the settings panel only; null when the panel is closed or
    /// has no such visible text.
    /// </summary>
    static Text? FindText(string name) => VisibleTexts().FirstOrDefault(t => t.Node.Name == name && t.GetComponentInParent<DUSettingPanel>() is not null);

    [Theory]
    [InlineData("es_ES.UTF-8", null, "Ajustes")]
    [InlineData("fr_FR.UTF-8", "ja_JP.UTF-8", "設定")]   // LC_ALL wins over LANG
    [InlineData("zh_CN.UTF-8", null, "设置")]
    [InlineData("de_DE.UTF-8", null, "Settings")]        // no German table: the default language
    [InlineData(null, null, "Settings")]
    public void With_no_stored_choice_the_language_follows_LANG_or_LC_ALL(string? lang, string? lcAll, string title)
    {
        // Stands in for the environment with just the two variables, and is set before the run
        // starts. xUnit builds a new object for each case, so data is null here and no earlier
        // choice is stored.
        Loc.DeviceLanguage = () => SystemLocale.FromEnvironment(name => name switch { "LANG" => lang, "LC_ALL" => lcAll, _ => null });
        var run = Main();
        run.Runner.Run("tapnode settingBtn\nwait 0.3\n");
        Assert.Equal(title, FindText("Title")!.Value);
    }

    [Fact]
    public void Music_plays_on_the_main_screen_the_switch_mutes_it_for_later_runs_and_buttons_click()
    {
        // The audio device is static and Dispose does not restore it, so the finally block puts a
        // silent one in even when a check fails.
        var device = new RecordingAudioDevice();
        try
        {
            var run = Main(device);
            run.Runner.Run("wait 0.5\n");
            Assert.True(AudioPlayer.musicSource.isPlaying);
            Assert.Equal("music_loop", Path.GetFileNameWithoutExtension(AudioPlayer.musicSource.clip!.Name));
            Assert.True(device.Audible("music_loop"));

            run.Runner.Run("tapnode settingBtn\nwait 0.3\ntapnode closeBtn\n");
            // Checked straight after the tap, with no wait between, because a click is short.
            Assert.True(device.Audible("click"), "the settings panel's close button (a DUButton) plays the click");
            run.Runner.Run("wait 0.3\ntapnode settingBtn\nwait 0.3\ntapnode musicToggle\nwait 0.3\n");
            Assert.True(AudioPlayer.muteMusic);
            // The stored value is true when the music is off.
            Assert.True(Prefs.GetBool(DUStartSound.SceneMusicKey));
            Assert.False(device.Audible("music_loop"));
            // The parent toggle's name is compared too, because another switch could have an
            // OffImage of its own.
            Assert.True(LoomObject.FindObjectsOfType<Image>().Any(i => i.Node.Name == "OffImage" && i.Node.ActiveInHierarchy && i.GetComponentInParent<Toggle>()!.Node.Name == "musicToggle"), "the muted switch shows its off art");

            run = Main(device);
            run.Runner.Run("wait 0.5\n");
            // Muting does not stop the source: it goes on playing unheard. The stored switch holds
            // in the new run and leaves the sound effects' own switch alone.
            Assert.True(AudioPlayer.musicSource.isPlaying);
            Assert.True(AudioPlayer.muteMusic);
            Assert.False(AudioPlayer.muteSound);
            Assert.False(device.Audible("music_loop"));
        }
        finally { AudioSettings.SetDevice(new NullAudioDevice()); }
    }

    [Theory]
    [InlineData(true, 2, false)]   // three stars with ActiveRate: no store
    [InlineData(true, 3, true)]    // four stars: the store page
    [InlineData(false, 0, true)]   // one star without ActiveRate: the store page
    public void The_rating_prompt_opens_on_the_second_main_start_and_rates_by_its_stars(bool activeRate, int star, bool opensStore)
    {
        // Only noted here; Settled, called from Main, puts it into the remote configuration before
        // the main scene loads.
        remote[DURRatePanel.ActiveRateKey] = activeRate ? "true" : "false";
        // The cross-promotion panel, which opens by itself from the second start, would cover the prompt.
        remote[NewGameButton.NewGameShowKey] = "false";
        var run = Main();
        Assert.False(MainScene.instance!.ratingPanel!.ActiveSelf);
        // Loading the scene again within the same run counts as the second start; no restart is
        // needed.
        SceneManager.LoadScene(ShellScenes.Main);
        run.Frames(3);
        Assert.True(MainScene.instance!.ratingPanel!.ActiveSelf);
        // Star names count from zero, so star2 is the third star and star3 the fourth.
        run.Runner.Run($"tapnode star{star}\nwait 0.2\ntapnode rateButton\nwait 0.2\n");
        Assert.False(MainScene.instance!.ratingPanel!.ActiveSelf);
        Assert.Equal(opensStore, launcher.Opened.Any(o => o.StartsWith("xdg-open http", StringComparison.Ordinal)));
        Assert.Equal(opensStore, Tavik.Utils.App.rated);

        if (!opensStore) return;
        // Rated once for this version: later main-screen starts never prompt.
        for (int i = 0; i < 6; i++) { SceneManager.LoadScene(ShellScenes.Main); run.Frames(2); Assert.False(MainScene.instance!.ratingPanel!.ActiveSelf); }
    }

    [Fact]
    public void The_settings_links_open_their_addresses_through_xdg_open()
    {
        var run = Main();
        run.Runner.Run("tapnode settingBtn\nwait 0.3\ntapnode termBut\nwait 0.2\ntapnode privacyBut\n");
        // Compares the whole list, so the order of the two links counts and any further launch
        // fails the test.
        Assert.Equal(new[] { "xdg-open " + Tavik.Utils.App.Settings.TermsUrl, "xdg-open " + Tavik.Utils.App.Settings.PrivacyUrl }, launcher.Opened);
    }

    // ---- cross-promotion ----

    sealed class BundleServer : IDisposable
    {
        readonly HttpListener listener = new();
        /// <summary>
        /// Read anew for each request, so a test can swap the bundle between runs.
        /// </summary>
        public byte[] Body = Array.Empty<byte>();
        /// <summary>
        /// Raised on the server's thread while the test reads it, hence the interlocked increment.
        /// </summary>
        public int Requests;
        public readonly string Url;

        public BundleServer()
        {
            // The listener's prefix needs a definite port number, so a free one is found
            // beforehand.
            int port = FreePort();
            Url = $"http://127.0.0.1:{port}";
            listener.Prefixes.Add(Url + "/");
            listener.Start();
            // Not awaited: it answers in the background until the listener stops.
            _ = Serve();
        }

        async Task Serve()
        {
            while (listener.IsListening)
            {
                HttpListenerContext ctx;
                // Stopping the listener makes the pending wait throw, which is how this loop ends.
                try { ctx = await listener.GetContextAsync(); } catch (Exception) { return; }
                // Counted before the answer is sent, and for unknown paths too, so a higher count
                // does not yet mean that the bundle has arrived.
                Interlocked.Increment(ref Requests);
                if (ctx.Request.Url!.AbsolutePath != NewGamePanelABLoader.DownloadPath) ctx.Response.StatusCode = 404;
                else await ctx.Response.OutputStream.WriteAsync(Body);
                ctx.Response.Close();
            }
        }

        /// <summary>
        /// The download test calls this itself and its using declaration calls it again; the second
        /// call finds the listener stopped and returns.
        /// </summary>
        public void Dispose()
        {
            if (!listener.IsListening) return;
            listener.Stop();
            listener.Close();
        }
    }

    static int FreePort()
    {
        // Port 0 lets the system choose a free port, which is released again so that the server
        // can bind it.
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    /// <summary>
    /// Builds an archive in memory with the entry names exactly as given, which lets a test make
    /// one with "../" in a name.
    /// </summary>
    static byte[] Zip(params (string path, string text)[] entries)
    {
        using var ms = new MemoryStream();
        // The archive's directory is written when it is disposed, so this block must close before
        // the bytes are taken; leaveOpen keeps the memory stream from closing with it.
        using (var zip = new ZipArchive(ms, ZipArchiveMode.Create, leaveOpen: true))
            foreach (var (p, t) in entries)
            {
                // An archive being created allows one open entry at a time; this stream closes at
                // the end of each turn of the loop.
                using var s = zip.CreateEntry(p).Open();
                s.Write(Encoding.UTF8.GetBytes(t));
            }
        return ms.ToArray();
    }

    // A downloaded panel arranges the allowed pieces; its entry finds its buttons by name.
    static byte[] Panel(string marker) => Zip(("NewGamePanel.json", $$"""
        { "name": "NewGamePanel", "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1] },
          "components": [ { "type": "NewGameShowItemStatic", "fields": { "andrioidUrl": "https://example.org/{{marker}}", "analytics": "{{marker}}" } } ],
          "children": [
            { "name": "{{marker}}", "rect": { "sizeDelta": [400, 80] }, "components": [ { "type": "Text", "fields": { "Value": "Hello from the server" } } ] },
            { "name": "StartButton", "rect": { "sizeDelta": [300, 100] },
              "components": [ { "type": "Image", "fields": { "Color": "#FF8FB1" } }, { "type": "DUButton" } ] }
          ] }
        """));

    /// <summary>Runs frames until <paramref name="done"/>, letting the download's thread-pool work come back meanwhile.</summary>
    static void Until(ShellRun run, Func<bool> done, string what)
    {
        // Measured by the real clock, since the download runs on real threads and not in frame
        // time.
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (!done())
        {
            if (DateTime.UtcNow > deadline) throw new Xunit.Sdk.XunitException(what + " did not happen");
            run.Host.Engine.Queue.WaitForWork(TimeSpan.FromMilliseconds(10));
            run.Frame();
        }
    }

    /// <summary>
    /// Usable only after a run has been started, because data is null before that.
    /// </summary>
    string BundleFile => Path.Combine(data!, NewGamePanelABLoader.BundleName);

    /// <summary>
    /// Like Main, but it resets the loader and waits for the stored bundle before loading the main
    /// scene. The wait ends when there is no stored file, when the bundle is loaded, or when a log
    /// line names it, as a refusal does.
    /// </summary>
    ShellRun StartToMain()
    {
        foreach (var r in runs.ToArray()) r.Dispose();
        runs.Clear();
        // The loader's state is static and outlives a run; left in place, it could end the wait
        // below before this run has loaded anything.
        NewGamePanelABLoader.Reset();
        var run = ShellRun.WithoutGpu(data);
        data = run.DataPath;
        runs.Add(run);
        Settled(run);
        // The splash loads the stored bundle; the main screen then shows it.
        Until(run, () => !File.Exists(BundleFile) || NewGamePanelABLoader.newGamePanelAb is not null || run.Lines.Any(l => l.message.Contains("newgamepanel")), "the stored bundle load");
        run.Frames(2);
        SceneManager.LoadScene(ShellScenes.Main);
        run.Frames(3);
        return run;
    }

    /// <summary>
    /// Looked up at each call, because every load of the main scene brings a new panel. A child
    /// named Window marks the shipped panel, one named after the marker a downloaded one.
    /// </summary>
    static Node CurrentPanel() => LoomObject.FindObjectOfType<LoadNewGamePanel>()!.newGamePanel!;

    [Fact]
    public void A_newer_bundle_is_downloaded_and_shown_at_the_next_start_and_a_bad_one_or_a_dead_server_changes_nothing()
    {
        using var server = new BundleServer { Body = Panel("FromServer1") };
        NewGamePanelABLoader.ContentServer = () => server.Url;
        // The data folder is new and holds no version yet, so 1.5 counts as newer.
        remote[NewGamePanelABLoader.VersionKey] = "1.5";

        var run = StartToMain();
        Assert.NotNull(CurrentPanel().Transform.Find("Window")); // the shipped panel
        // The stored version is the sign that the download is complete, so the file must exist by
        // then. 1.5 has an exact binary form, so comparing with == is reliable.
        Until(run, () => Prefs.GetFloat(NewGamePanelABLoader.VersionKey) == 1.5f, "the download");
        Assert.True(File.Exists(BundleFile));
        Assert.NotNull(CurrentPanel().Transform.Find("Window")); // still the shipped one in this run

        run = StartToMain();
        Assert.NotNull(CurrentPanel().Transform.Find("FromServer1"));
        Assert.Equal("https://example.org/FromServer1", CurrentPanel().GetComponent<NewGameShowItemStatic>()!.m_url);
        // The shipped panel is still in the scene but switched off, so the search includes
        // inactive objects; Single fails if it is missing or there is more than one.
        Assert.False(LoomObject.FindObjectsOfType<NewGameShowItemStatic>(true).Single(i => i.Node.Name == "NewGamePanel" && i.Node != CurrentPanel()).Node.ActiveSelf);
        run.Frames(10);
        Assert.Equal(1, server.Requests); // same version: no download

        // The bundle from the first download; after each refusal the stored file must still equal
        // it byte for byte.
        var good = File.ReadAllBytes(BundleFile);
        // Each body fails in its own way. The truncated one ends inside its first entry, as a
        // 30-byte header and a 17-character name need 47 bytes; the escaping one has a panel but
        // also an entry outside the folder; the last is a readable archive without the panel's
        // file.
        var bad = new (string what, byte[] body)[]
        {
            ("corrupt", Encoding.ASCII.GetBytes("this is not a zip file at all")),
            ("truncated", Panel("FromServer2")[..40]),
            ("escaping", Zip(("NewGamePanel.json", "{ \"name\": \"NewGamePanel\" }"), ("../evil.json", "{}"))),
            ("no panel", Zip(("Other.json", "{ \"name\": \"Other\" }"))),
        };
        // The bodies are offered as versions 2, 3, 4 and 5, all above the stored 1.5, so each is
        // fetched.
        float version = 2f;
        foreach (var (what, body) in bad)
        {
            server.Body = body;
            remote[NewGamePanelABLoader.VersionKey] = version.ToString(System.Globalization.CultureInfo.InvariantCulture);
            int before = server.Requests;
            run = StartToMain();
            // Waits for both signs: the request is counted before its body is sent, so the count
            // alone would not show that the bundle was refused.
            Until(run, () => server.Requests > before && run.Lines.Any(l => l.type == LogType.Error && l.message.Contains("newgamepanel")), what + " refusal");
            run.Frames(5);
            // The type pattern covers Error or Warning and both need the name in the message, so
            // exactly one report of either kind is allowed, even after the extra frames.
            Assert.True(1 == run.Lines.Count(l => l.type is LogType.Error or LogType.Warning && l.message.Contains("newgamepanel")), what + ": " + string.Join(" | ", run.Lines.Select(l => l.message)));
            Assert.Equal(1.5f, Prefs.GetFloat(NewGamePanelABLoader.VersionKey));
            Assert.Equal(good, File.ReadAllBytes(BundleFile));
            Assert.False(File.Exists(BundleFile + ".download"));
            // One level above the data folder, where "../evil.json" would land if it were unpacked
            // there.
            Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(data)!, "evil.json")));
            Assert.NotNull(CurrentPanel().Transform.Find("FromServer1"));
            version += 1;
        }

        // The server is gone: nothing changes and nothing is reported as an error.
        server.Dispose();
        // The remote version is still 5 from the last bad bundle, above the stored 1.5, so an
        // update is still due while no one answers.
        run = StartToMain();
        run.Frames(30);
        Assert.Equal(1.5f, Prefs.GetFloat(NewGamePanelABLoader.VersionKey));
        Assert.Equal(good, File.ReadAllBytes(BundleFile));
        Assert.NotNull(CurrentPanel().Transform.Find("FromServer1"));
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void The_panel_opens_by_itself_from_the_second_main_start_and_a_tab_logs_its_first_view_once()
    {
        var events = new List<string>();
        // The event is static, so the finally block removes the handler; the two method-group
        // delegates are equal because they share the same list and method.
        Analytics.EventLogged += events.Add;
        try
        {
            var run = Main();
            Assert.False(CurrentPanel().ActiveSelf);
            Assert.Contains("OnClick_Newgameview", events);
            // This is a restart on the same data folder, so the count of starts must carry over
            // from the earlier run.
            run = Main();
            Assert.True(CurrentPanel().ActiveSelf);
            run.Frames(2);
            // Drops what was logged while the panel opened by itself, so the counts below start at
            // zero.
            events.Clear();
            // Turned on twice while its page stays shown: one first view. Shown again after the other tab: a new one.
            run.Runner.Run("tapnode ScenesTab\nwait 0.1\ntapnode ScenesTab\nwait 0.1\n");
            Assert.Equal(1, events.Count(e => e == "Newgameview_scenes"));
            run.Runner.Run("tapnode CreatorTab\nwait 0.1\ntapnode ScenesTab\nwait 0.1\n");
            // The count runs on from the 1 above: leaving for the other tab and coming back adds
            // one view.
            Assert.Equal(2, events.Count(e => e == "Newgameview_scenes"));
            run.Runner.Run("tapnode StartButton\n");
            Assert.Contains("Newgamelink_Lumira", events);
            Assert.Contains("xdg-open " + Tavik.Utils.App.Settings.StorePageUrl, launcher.Opened);
            run.Runner.Run("tapnode CloseButton\nwait 0.1\n");
            Assert.False(CurrentPanel().ActiveSelf);
        }
        finally { Analytics.EventLogged -= events.Add; }
    }
}
