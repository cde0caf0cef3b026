/*
 * Opens the title scene directly, without waiting for the splash, and tests its quit question and
 * its showcase. The quit tests send keys and taps by script and count Application.quitting events.
 * The showcase tests first write characters into the run's data folder with Save and only then
 * call OpenTitle, so the title finds them when it is built. Dispose detaches the handler and
 * resets the application's lifecycle before it ends the run.
 */
using Loom;

namespace Lumira.Tests.Shell;

/// <summary>
/// The title screen's Escape (it asks before quitting) and its showcase of dressed characters, through the real
/// title scene and scripted input.
/// </summary>
public sealed class TitlePolishTests : IDisposable
{
    readonly ShellRun run = ShellRun.WithoutGpu();
    int quits;

    public TitlePolishTests() => Application.quitting += OnQuit;

    /// <summary>
    /// A named method, so that Dispose can take it off the static event again.
    /// </summary>
    void OnQuit() => quits++;

    public void Dispose()
    {
        Application.quitting -= OnQuit;
        Application.ResetLifecycleForTests();
        run.Dispose();
        run.DeleteData();
    }

    void OpenTitle()
    {
        SceneManager.LoadScene(ShellScenes.Splash);
        run.Frames(2);
    }

    /// <summary>
    /// Inactive panels are included because the question is inactive while closed. Single also
    /// fails the test if there are two panels of that name.
    /// </summary>
    static DUSelectPanel QuitPanel() => LoomObject.FindObjectsOfType<DUSelectPanel>(true).Single(p => p.Node.Name == "QuitPanel");

    /// <summary>
    /// Each row holds a label, the script lines that give the answer, and whether the game should
    /// then quit. The label also goes to the script runner along with the script.
    /// </summary>
    public static TheoryData<string, string[], bool> Answers => new()
    {
        { "the cancel button", new[] { "tapnode Canvas/QuitPanel/Window/cancelBtn" }, false },
        { "Escape again", new[] { "key Escape" }, false },
        { "the quit button", new[] { "tapnode Canvas/QuitPanel/Window/affirmBtn" }, true },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void Escape_asks_before_quitting_and_only_confirming_quits(string answer, string[] script, bool quit)
    {
        OpenTitle();
        Assert.False(QuitPanel().Node.ActiveSelf);

        run.Runner.Run("key Escape");
        run.Frame();
        var panel = QuitPanel();
        Assert.True(panel.Node.ActiveInHierarchy, "Escape opened the question");
        Assert.Equal(TitleQuit.QuestionKey, panel.tipsKey);
        // Opening the question must not quit by itself; the count may rise only after the answer.
        Assert.Equal(0, quits);

        run.Runner.Run(string.Join("\n", script), answer);
        run.Frames(2);
        Assert.False(panel.Node.ActiveInHierarchy, "the answer closed the question");
        Assert.Equal(quit ? 1 : 0, quits);
        Assert.Equal(ShellScenes.Splash, run.Scene);
        // After a confirmed quit there is no title left to try out; the rest applies to the two
        // answers that stay.
        if (quit) return;

        // Still the title as before: the start button leads on, and a later Escape asks again.
        run.Runner.Run("key Escape");
        run.Frame();
        Assert.True(QuitPanel().Node.ActiveInHierarchy);
        run.Runner.Run("tapnode Canvas/QuitPanel/Window/cancelBtn");
        // The question is cancelled first, so this tap also shows that closing it leaves the start
        // button usable.
        run.Runner.Run("tapnode Canvas/StartButton");
        Assert.Equal(1, ShellRun.CanvasCount(ShellScenes.LoadingPanel));
        Assert.Equal(0, quits);
    }

    [Fact]
    public void Escape_after_the_start_tap_asks_nothing()
    {
        OpenTitle();
        // Both steps are in one script, so Escape follows the tap that opens the loading overlay.
        run.Runner.Run("tapnode Canvas/StartButton\nkey Escape");
        run.Frame();
        Assert.False(QuitPanel().Node.ActiveSelf);
        Assert.Equal(0, quits);
    }

    /// <summary>
    /// Stores a character under the given id: its dictionary with the picture's path, its entry in
    /// the player dictionary, then the write to file. Without a picture the path is stored all the
    /// same and points to a file that does not exist.
    /// </summary>
    string Save(string id, bool withPicture = true)
    {
        var folder = Path.Combine(run.DataPath, "pictures");
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, id + ".png");
        if (withPicture)
        {
            var tex = new Texture2D(30, 50);
            tex.Fill(Color.Hex("#C0487A"));
            File.WriteAllBytes(path, tex.EncodeToPNG());
        }
        var dict = DUSerialization.CreateDictionary();
        dict["spritePath"] = path;
        DUSerialization.SaveDictionary(id, dict);
        DUSerialization.AddOffSceneObject(DUSerialization.PlayerDictionary, id, CharacterTemplate.Address);
        DUSerialization.WriteFile();
        return path;
    }

    /// <summary>
    /// Each row holds a label, the saved ids, those of them without a picture file, and what should
    /// be shown, in order. A larger id is newer, so 1700000003000 comes before 1700000001000. Suits
    /// appear only when no saved character has a picture.
    /// </summary>
    public static TheoryData<string, string[], string[], string[]> Showcases => new()
    {
        { "no saved characters: the first suits", Array.Empty<string>(), Array.Empty<string>(), new[] { "suit:Sweetheart", "suit:SchoolDay", "suit:Meadow" } },
        { "saved ones, newest first", new[] { "1700000001000", "1700000003000" }, Array.Empty<string>(), new[] { "1700000003000", "1700000001000" } },
        { "at most three, the newest", new[] { "1700000001000", "1700000002000", "1700000003000", "1700000004000" }, Array.Empty<string>(), new[] { "1700000004000", "1700000003000", "1700000002000" } },
        { "a missing picture is left out", new[] { "1700000001000", "1700000002000" }, new[] { "1700000002000" }, new[] { "1700000001000" } },
        { "only missing pictures: the suits", new[] { "1700000001000" }, new[] { "1700000001000" }, new[] { "suit:Sweetheart", "suit:SchoolDay", "suit:Meadow" } },
    };

    [Theory]
    [MemberData(nameof(Showcases))]
    public void The_showcase_shows_the_players_own_characters_or_else_suits(string what, string[] saved, string[] withoutPicture, string[] expected)
    {
        foreach (var id in saved) Save(id, withPicture: !withoutPicture.Contains(id));
        OpenTitle();
        var showcase = LoomObject.FindObjectOfType<TitleShowcase>()!;
        // Compares order as well as content, so the right characters in the wrong order fail.
        Assert.True(expected.SequenceEqual(showcase.shown), $"{what}: shows {string.Join(", ", showcase.shown)}");
        var cards = showcase.Node.GetComponentsInChildren<Image>();
        Assert.Equal(expected.Length, cards.Length);
        // The cards are decoration and must not catch taps meant for the title's buttons.
        Assert.All(cards, c => Assert.False(c.RaycastTarget));
        Assert.All(cards, c => Assert.NotNull(c.Sprite));
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void The_saved_pictures_go_with_the_title()
    {
        Save("1700000001000");
        OpenTitle();
        // With one saved character there is exactly one image. The sprite is held across the scene
        // change to see whether leaving the title destroys it and its texture.
        var sprite = LoomObject.FindObjectOfType<TitleShowcase>()!.Node.GetComponentsInChildren<Image>().Single().Sprite!;
        SceneManager.LoadScene(ShellScenes.Main);
        run.Frames(2);
        Assert.True(sprite.IsDestroyed);
        Assert.True(sprite.Texture.IsDestroyed);
    }
}
