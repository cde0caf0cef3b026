/*
 * Tests each shipped language in two ways. The font test reads the localization tables and font
 * files directly, without booting the game; the panel test boots a headless ShellRun, opens panels
 * by script and compares each visible bound text with its box. The panel test changes process-wide
 * state, the device language before the boot and a remote configuration value after it, and
 * Dispose takes both back along with the runs and their data folders.
 */
using Loom;
using SkiaSharp;
using System.Text;
using Tavik.Utils;
using TavikFramework;
using Loc = TavikFramework.Localization;

namespace Lumira.Tests.Shell;

/// <summary>
/// Every shipped language on the shell's panels: each text's characters are in the language's own font files
/// (no missing-glyph boxes, whatever fonts the machine has), and each bound text fits its box.
/// </summary>
[Collection(GpuCollection.Name)]
public sealed class ShellTextsTests : IDisposable
{
    readonly GpuFixture gpu;
    /// <summary>
    /// Read when the test object is constructed, before a test replaces the delegate, so Dispose
    /// can restore it.
    /// </summary>
    readonly Func<SystemLanguage> previousDevice = Loc.DeviceLanguage;
    /// <summary>
    /// A run is added here right after it is created, so Dispose ends it even when an assertion
    /// throws halfway.
    /// </summary>
    readonly List<ShellRun> runs = new();

    public ShellTextsTests(GpuFixture gpu)
    {
        this.gpu = gpu;
    }

    public void Dispose()
    {
        // The run is disposed first because that moves the application's data path elsewhere; only
        // then is its folder deleted.
        foreach (var r in runs) { r.Dispose(); r.DeleteData(); }
        Loc.DeviceLanguage = previousDevice;
        RemoteConfig.data.Remove(NewGameButton.NewGameShowKey);
    }

    public static TheoryData<SystemLanguage> Shipped => new(ShellPanels.Languages);

    [Theory]
    [MemberData(nameof(Shipped))]
    public void Every_text_of_a_language_is_covered_by_its_own_fonts(SystemLanguage language)
    {
        var loc = GameLocalization.Load();
        Assert.True(loc.dictionary.ContainsKey(language), language + " has no table");
        // Each of the two fonts must cover the texts on its own; within one font a glyph may come
        // from any of its files.
        foreach (var font in new[] { loc.GetLanguageFont(language), loc.GetLanguageCrispFont(language) })
        {
            Assert.NotNull(font);
            var faces = font!.Files.Select(f => SKTypeface.FromFile(f)).ToList();
            try
            {
                // Declared inside the try, so the SKFonts are disposed before the finally block
                // disposes the typefaces they were built from.
                using var fonts = new DisposableList<SKFont>(faces.Select(f => new SKFont(f)));
                foreach (var (key, text) in loc.dictionary[language])
                {
                    // Language names show in the drop-down, whose font covers every script.
                    if (ShellPanels.Languages.Any(l => l.ToString() == key)) continue;
                    // Runes rather than chars: U+1F600 is two chars but one rune, and its Value is
                    // the code point ContainsGlyph expects.
                    foreach (var rune in text.EnumerateRunes())
                    {
                        // Line breaks and spaces draw nothing, so a font may lack them.
                        if (Rune.IsWhiteSpace(rune) || Rune.IsControl(rune)) continue;
                        Assert.True(fonts.Items.Any(f => f.ContainsGlyph(rune.Value)), $"{language}: '{key}' has U+{rune.Value:X4} ({rune}) that {font} lacks");
                    }
                }
            }
            finally { foreach (var f in faces) f.Dispose(); }
        }
        // The language names skipped above are checked here, all against the Japanese font's
        // files.
        var dropdownFont = loc.GetLanguageFont(SystemLanguage.Japanese)!;
        var dropdownFaces = dropdownFont.Files.Select(f => new SKFont(SKTypeface.FromFile(f))).ToList();
        foreach (var l in ShellPanels.Languages)
            foreach (var rune in loc.Text(l.ToString()).EnumerateRunes())
                Assert.True(dropdownFaces.Any(f => f.ContainsGlyph(rune.Value)), $"the drop-down font lacks {rune} of {l}");
    }

    /// <summary>
    /// Owns its items. The list is filled once because a lazy Select would create new fonts on each
    /// enumeration, and Dispose would then miss the ones that were used.
    /// </summary>
    sealed class DisposableList<T>(IEnumerable<T> items) : IDisposable where T : IDisposable
    {
        public readonly List<T> Items = items.ToList();
        public void Dispose() { foreach (var i in Items) i.Dispose(); }
    }

    /// <summary>
    /// Evaluated anew on each call, so the result depends on which panels are active at that
    /// moment.
    /// </summary>
    static IEnumerable<Text> VisibleBound() =>
        LoomObject.FindObjectsOfType<Text>().Where(t => t.Node.ActiveInHierarchy && t.Value.Length > 0 && t.Node.GetComponent<LocalizationEvent>() is not null);

    static void AssertFits(string where)
    {
        foreach (var text in VisibleBound())
        {
            var rect = text.RectTransform!.Rect;
            var layout = text.GetLayout();
            // One unit of slack in each direction: a box 200 wide accepts a layout of 201 but not
            // of 201.5.
            Assert.True(layout.Width <= rect.width + 1 && layout.Height <= rect.height + 1,
                $"{where}: '{text.Value}' ({text.Node.Name}) is {layout.Width:0}x{layout.Height:0} in a {rect.width:0}x{rect.height:0} box");
        }
    }

    [Theory]
    [MemberData(nameof(Shipped))]
    public void The_settings_rating_and_cross_promotion_panels_fit_their_texts_and_are_captured(SystemLanguage language)
    {
        Loc.DeviceLanguage = () => language;
        var run = ShellRun.Headless(gpu);
        runs.Add(run);
        // Once the run's remote configuration has settled (it would overwrite the value).
        for (int i = 0; i < 300 && RemoteConfig.loading && !RemoteConfig.loaded; i++) { run.Host.Engine.Queue.WaitForWork(TimeSpan.FromMilliseconds(10)); run.Frame(); }
        // Set before the main scene loads, so the button comes up hidden; the zero scale asserted
        // below confirms it.
        RemoteConfig.data[NewGameButton.NewGameShowKey] = "false";
        SceneManager.LoadScene(ShellScenes.Main);
        run.Frames(3);
        Assert.Equal(language, GameLocalization.Current.currentLanguage);
        Assert.Equal(System.Numerics.Vector3.Zero, LoomObject.FindObjectOfType<NewGameButton>()!.Transform.LocalScale);
        var main = MainScene.instance!;
        var name = language.ToString();

        run.Runner.Run($"tapnode settingBtn\nwait 0.4\ncapture settings_{name}.png\ntapnode closeBtn\nwait 0.2\n");
        AssertFits(name + " settings");
        // Switched on directly instead of by a tap, and off again before the next panel so that
        // its texts are not measured there too.
        main.ratingPanel!.SetActive(true);
        run.Runner.Run($"wait 0.2\ntapnode star3\nwait 0.2\ncapture rating_{name}.png\n");
        AssertFits(name + " rating");
        main.ratingPanel.SetActive(false);
        var panel = LoomObject.FindObjectOfType<LoadNewGamePanel>()!.newGamePanel!;
        panel.SetActive(true);
        run.Runner.Run($"wait 0.2\ncapture newgame_{name}.png\n");
        AssertFits(name + " cross-promotion, first tab");
        // Each tab is measured after it is opened, since VisibleBound returns only texts on active
        // nodes.
        run.Runner.Run($"tapnode ScenesTab\nwait 0.2\ncapture newgame_scenes_{name}.png\n");
        AssertFits(name + " cross-promotion, second tab");
    }
}
