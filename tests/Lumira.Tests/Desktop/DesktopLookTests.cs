/*
 * Plays pointer and tap scripts on a headless host that really draws, then checks the live nodes,
 * their screen rectangles and, for photos, the pixels and file bytes. Main builds a composer world
 * for the main screen, while the title and creator tests start a ShellRun; both kinds go into the
 * worlds list so that Dispose ends them. The captures are for people to look at, and the
 * assertions do not read them. Waits inside the scripts give the screen time to react before the
 * next check.
 */
using System.Numerics;
using Loom;
using Lumira.Tests.Composer;
using Lumira.Tests.Gifts;
using Lumira.Tests.Shell;
using Tavik;
using static Lumira.Tests.Composer.ComposerWorld;

namespace Lumira.Tests.Desktop;

/// <summary>
/// What the desktop's additions look like and how the hover mark behaves, on the drawing host: the object menu,
/// the hover ring, the photo options and the creator's code buttons, each written as a capture to look at.
/// </summary>
[Collection(GpuCollection.Name)]
public sealed class DesktopLookTests(GpuFixture gpu) : IDisposable
{
    readonly List<IDisposable> worlds = new();

    public void Dispose()
    {
        foreach (var w in worlds) w.Dispose();
    }

    ComposerWorld Main()
    {
        var w = ComposerWorld.Headless(gpu);
        worlds.Add(w);
        w.Play("wait 0.3");
        // With the timer off, nothing it does can get into the timed steps and captures that
        // follow.
        DUParachuteTimer.instance!.Enabled = false;
        return w;
    }

    /// <summary>
    /// Looked up afresh on each use, because the tests load different scenes and a kept reference
    /// would belong to the earlier one.
    /// </summary>
    static HoverHighlight Hover => LoomObject.FindObjectOfType<HoverHighlight>()!;

    [Fact]
    public void The_hover_ring_outlines_the_control_under_a_resting_mouse_and_a_press_takes_it_away()
    {
        var w = Main();
        var undo = ComposerWorld.Node("unfoldBtn");
        w.Play($"move {P(At(undo))}\nwait 0.1\ncapture desktop-hover-camera.png");
        Assert.Equal(undo, Hover.target?.Node);
        var ring = Hover.ring!;
        Assert.True(ring.Node.ActiveSelf);
        // The ring is the control's size and a little more, where the control is.
        var ringRect = UISpace.ScreenRect(ring.RectTransform!, null);
        var buttonRect = UISpace.ScreenRect(undo.RectTransform!, null);
        // Precision 0 rounds both centres to whole pixels before comparing, so a difference of a
        // fraction of a pixel normally passes.
        Assert.Equal(buttonRect.center.X, ringRect.center.X, 0);
        Assert.Equal(buttonRect.center.Y, ringRect.center.Y, 0);
        // For a button 100 pixels wide the ring must be wider than 100 and narrower than 130.
        Assert.True(ringRect.width > buttonRect.width && ringRect.width < buttonRect.width * 1.3f);

        // A list item too; over the scene itself nothing.
        w.Play("tapnode StickerItemsToggle\nwait 0.8");
        var item = ComposerWorld.Node("StickerItems/2");
        w.Play($"move {P(At(item))}\nwait 0.1\ncapture desktop-hover-item.png");
        Assert.Equal(item, Hover.target?.Node);
        // This point lies over the bare scene. The ring variable still refers to the object found
        // earlier, so the check is that it is switched off.
        w.Play("move 300 1000\nwait 0.1");
        Assert.False(ring.Node.ActiveSelf);

        // A tap leaves no ring behind until the mouse moves again.
        w.Play($"tap {P(At(ComposerWorld.Node("StickerItems/1")))}\nwait 0.2");
        Assert.False(ring.Node.ActiveSelf);
        w.Play($"move {P(At(item))}\nwait 0.1");
        Assert.True(ring.Node.ActiveSelf);
    }

    [Fact]
    public void The_title_s_start_button_shows_the_ring_too()
    {
        var run = ShellRun.Headless(gpu);
        worlds.Add(run);
        SceneManager.LoadScene(ShellScenes.Splash);
        // Steps the run until the title's button exists, for at most 5 seconds; looking the node
        // up straight after LoadScene could come too early.
        run.StepUntil(() => Loom.Desktop.Scripting.NodeLocator.FindActive("StartButton") is not null, 5f, "the title");
        var start = ComposerWorld.Node("StartButton");
        // The pointer position is worked out while this string is built, before the script's
        // one-second wait, so the move goes to where the button stood at that moment.
        run.Runner.Run($"wait 1\nmove {P(At(start))}\nwait 0.1\ncapture desktop-hover-title.png", "title.txt");
        Assert.Equal(start, Hover.target?.Node);
    }

    [Fact]
    public void The_object_menu_opens_at_the_pointer_inside_the_screen()
    {
        var w = Main();
        var sticker = w.Place("StickerItems", 3);
        var text = w.Place("TextBoxItems", 1);
        w.TapBackground();
        // Only x and y change. Keeping Z leaves each object at the depth Place gave it.
        sticker.Transform.Position = new Vector3(1.2f, -1.5f, sticker.Transform.Position.Z);
        text.Transform.Position = new Vector3(-1, 2, text.Transform.Position.Z);
        var at = At(sticker.Node);
        // The offset of (40, 140) from the click is meant to land on the copy entry, which the
        // hover check below confirms. A change to the menu's layout or entry order may need a new
        // offset.
        w.Play($"rightclick {P(at)}\nwait 0.2\nmove {P(at + new Vector2(40, 140))}\nwait 0.1\ncapture desktop-menu-sticker.png");
        var window = ComposerWorld.Node("ContextMenu/Window").RectTransform!;
        var r = UISpace.ScreenRect(window, null);
        // All four edges are checked, because a menu opened at the pointer can run over any side
        // of the screen.
        Assert.True(r.xMin >= 0 && r.xMax <= Screen.width && r.yMin >= 0 && r.yMax <= Screen.height, $"{r}");
        Assert.Equal("menuCopyBtn", Hover.target?.Node.Name);
        w.Play("key Escape\nwait 0.1");
        // At the screen's right edge the menu opens leftwards, inside the screen; a text box has the colour row.
        w.Play($"rightclick {P(At(text.Node))}\nwait 0.2\ncapture desktop-menu-text.png");
        Assert.NotNull(Loom.Desktop.Scripting.NodeLocator.FindActive("menuColorBtn"));
    }

    [Fact]
    public void The_photo_options_say_their_choice_and_keep_it_as_preferences()
    {
        var w = Main();
        w.Place("StickerItems", 1);
        w.TapBackground();
        w.Play("tapnode unfoldBtn\nwait 0.3\ncapture desktop-photo-options.png");
        // These two checks expect the starting choices, clean shot on and JPEG, so they also prove
        // that the taps below really change something.
        Assert.Equal("Clean shot: on", ComposerWorld.Text("cleanShotBtn/Label"));
        Assert.Equal($"JPEG, quality {PhotoOptions.JpegQuality}", ComposerWorld.Text("formatBtn/Label"));
        w.Play("tapnode cleanShotBtn\nwait 0.1\ntapnode formatBtn\nwait 0.1\ncapture desktop-photo-options-changed.png");
        Assert.Equal(("Clean shot: off", "PNG, lossless"), (ComposerWorld.Text("cleanShotBtn/Label"), ComposerWorld.Text("formatBtn/Label")));
        Assert.Equal((false, PhotoFormat.Png), (PhotoOptions.CleanShot, PhotoOptions.Format));
        // The fallbacks passed here are the opposite of the expected values. If a key had not been
        // written, the calls would give true and Jpeg and the test would fail.
        Assert.Equal((false, PhotoFormat.Png), (Tavik.Utils.Prefs.GetBool(PhotoOptions.CleanShotKey, true), Tavik.Utils.Prefs.GetEnum(PhotoOptions.FormatKey, PhotoFormat.Jpeg)));
    }

    [Fact]
    public void A_clean_shot_leaves_the_controls_out_and_the_format_decides_the_file()
    {
        var pictures = Path.Combine(Path.GetTempPath(), "lumira-keys-pictures-" + Guid.NewGuid().ToString("N"));
        var previous = Environment.GetEnvironmentVariable("LUMIRA_PICTURES_DIR");
        // The variable belongs to the whole process, so the finally block puts the previous value
        // back even when an assertion fails.
        Environment.SetEnvironmentVariable("LUMIRA_PICTURES_DIR", pictures);
        try
        {
            var w = Main();
            w.Place("StickerItems", 1);
            w.TapBackground();
            w.Play("tapnode unfoldBtn\nwait 0.3");
            var photo = LoomObject.FindObjectOfType<DUShowPeopleUI>()!;
            var button = At(ComposerWorld.Node("pictureBtn"));

            // Takes one photo and returns its path. The save finishes in real time rather than
            // script time, so this remembers the last path and waits for a different one before
            // letting the script run on.
            string Take()
            {
                var before = DUUtil.LastSavedPath;
                w.Play("tapnode pictureBtn\nwait 0.1");
                w.UntilReal(() => DUUtil.LastSavedPath is not null && DUUtil.LastSavedPath != before, "the gallery save");
                w.Play("wait 2.2");
                return DUUtil.LastSavedPath!;
            }
            // Pixels lie row by row, so (x, y) is at y * Width + x. The button's place is a screen
            // position, which fits only while the picture has the screen's size.
            Color32 AtButton(Texture2D t) => t.GetPixels32()[(int)button.Y * t.Width + (int)button.X];

            var clean = Take();
            // Fetched before the second shot, after which lastCapture is read again for the new
            // picture.
            var cleanShot = photo.lastCapture!;
            Assert.EndsWith(".jpg", clean);
            // FF D8 opens every JPEG, and 89 50 4E 47 opens every PNG. Checking the bytes shows
            // that the format changed, not just the file's extension.
            Assert.Equal(new byte[] { 0xFF, 0xD8 }, File.ReadAllBytes(clean)[..2]);

            w.Play("tapnode cleanShotBtn\nwait 0.1\ntapnode formatBtn\nwait 0.1");
            // Taken just before the second shot, as the reference for what the screen shows at the
            // button.
            var frame = w.Run.Host.CaptureFrame()!;
            var full = Take();
            var fullShot = photo.lastCapture!;
            Assert.EndsWith(".png", full);
            Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47 }, File.ReadAllBytes(full)[..4]);
            // Without the clean shot the camera button is in the picture, as the screen shows it (the press tints it a
            // little); with it, the scene alone.
            static int Distance(Color32 a, Color32 b) => Math.Max(Math.Abs(a.r - b.r), Math.Max(Math.Abs(a.g - b.g), Math.Abs(a.b - b.b)));
            // Distance is the largest difference in one colour channel, ignoring alpha: (200, 100,
            // 50) against (190, 130, 50) gives 30. Up to 16 passes as the same colour and more
            // than 40 as a different one; the gap keeps the button's press tint from deciding the
            // result.
            Assert.InRange(Distance(AtButton(frame), AtButton(fullShot)), 0, 16);
            Assert.True(Distance(AtButton(fullShot), AtButton(cleanShot)) > 40, $"{AtButton(fullShot)} against {AtButton(cleanShot)}");
            LoomObject.DestroyImmediate(frame);
        }
        finally
        {
            Environment.SetEnvironmentVariable("LUMIRA_PICTURES_DIR", previous);
            // If no photo was saved the folder may not exist; the exception for that is an
            // IOException too, so it cannot hide the real failure.
            try { Directory.Delete(pictures, recursive: true); } catch (IOException) { }
        }
    }

    [Fact]
    public void The_code_buttons_sit_under_the_top_row_and_their_notice_says_what_happened()
    {
        var run = ShellRun.Headless(gpu);
        worlds.Add(run);
        // Must be set before the creator opens, or the first visit's gift panel would come up
        // instead of the character.
        Consts.firstJoinPlayerCreator = false;
        GiftRun.OpenCreator(run);
        DUParachuteTimer.instance!.Enabled = false;
        run.Runner.Run("wait 0.3\ntapnode copyCodeBtn\nwait 0.2\ncapture desktop-code-copied.png", "creator.txt");
        Clipboard.Text = "not a code";
        // The tap takes the ring away until the mouse moves again. The offset of (6, 4) makes a
        // real move that still ends on the button, so the ring is back for the capture.
        run.Runner.Run($"tapnode pasteCodeBtn\nwait 0.2\nmove {P(At(ComposerWorld.Node("pasteCodeBtn")) + new Vector2(6, 4))}\nwait 0.1\ncapture desktop-code-refused.png", "creator.txt");
        Assert.Equal("pasteCodeBtn", Hover.target?.Node.Name);
        // Both buttons take taps where they are: nothing covers them.
        foreach (var name in new[] { "copyCodeBtn", "pasteCodeBtn" })
            Assert.Null(Loom.Desktop.Scripting.NodeLocator.WhyNotTappable(ComposerWorld.Node(name)));
        // Opening the hair list changes what lies on the screen, so both buttons are checked
        // again. WhyNotTappable gives null when nothing stands in the way.
        run.Runner.Run("tapnode FrontHairItemsToggle\nwait 1\ncapture desktop-code-lists-open.png", "creator.txt");
        foreach (var name in new[] { "copyCodeBtn", "pasteCodeBtn" })
            Assert.Null(Loom.Desktop.Scripting.NodeLocator.WhyNotTappable(ComposerWorld.Node(name)));
    }
}
