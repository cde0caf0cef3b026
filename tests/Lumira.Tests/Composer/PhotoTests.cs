/*
 * Exercises the photo panel from the raw pixel watermark up to saved files and launched programs,
 * then the two-finger gesture on a simple object. xUnit builds a new instance for each case, so a
 * case gets its own ComposerWorld and its own temporary root, and Dispose clears them afterwards.
 * The interface tests play a script of taps and waits, then read the result from Main, DUUtil or
 * the share sheet. LUMIRA_PICTURES_DIR and ExternalLauncher.Current are process-wide, so whatever
 * a test sets there has to be put back.
 */
using System.Numerics;
using Loom;
using static Lumira.Tests.Composer.ComposerWorld;

namespace Lumira.Tests.Composer;

/// <summary>The photo panel's pictures, the watermark, a pictures folder that cannot be written, and the simple family's pinch.</summary>
public sealed class PhotoTests : IDisposable
{
    /// <summary>
    /// The GUID keeps runs from meeting in the same folder. The path is only composed here; a test
    /// that needs the folder creates it or lets the save do so.
    /// </summary>
    readonly string root = Path.Combine(Path.GetTempPath(), "lumira-photo-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Read while the instance is being built, before a test body can change the variable. Null
    /// means it was unset, and passing null back in Dispose unsets it again.
    /// </summary>
    readonly string? previousPictures = Environment.GetEnvironmentVariable("LUMIRA_PICTURES_DIR");
    readonly ComposerWorld world = ComposerWorld.WithoutGpu();

    public void Dispose()
    {
        world.Dispose();
        world.DeleteData();
        Environment.SetEnvironmentVariable("LUMIRA_PICTURES_DIR", previousPictures);
        // Tests that never create root end up here too: Delete then throws
        // DirectoryNotFoundException, which is an IOException, so the catch covers it.
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
    }

    // A 6 × 4 capture and a 3 × 2 logo (top row first); the logo's opaque pixels darken the capture's bottom-right
    // corner, rows and columns as they stand; pixels of alpha 0.1 or less do nothing.
    public static TheoryData<string, byte, int, int, bool> Probes => new()
    {
        { "opaque logo pixel, top-left of the logo", 255, 0, 0, true },
        { "opaque logo pixel, bottom-right corner", 255, 2, 1, true },
        { "faint logo pixel (alpha 0.1)", 25, 1, 0, false },
        { "just above the threshold", 26, 1, 1, true },
    };

    /// <summary>
    /// The threshold cases sit on either side of 0.1: 25/255 is about 0.098 and leaves the pixel
    /// alone, 26/255 is about 0.102 and darkens it.
    /// </summary>
    [Theory, MemberData(nameof(Probes))]
    public void The_watermark_halves_the_colour_under_the_logo_in_the_bottom_right_corner_only(string _, byte alpha, int lx, int ly, bool darkened)
    {
        var capture = new Texture2D(6, 4);
        capture.Fill(new Color32(200, 100, 50, 255));
        var logo = new Color32[3 * 2];
        // The other five logo pixels keep the default Color32 with alpha 0, so a single capture
        // pixel can change.
        logo[ly * 3 + lx] = new Color32(255, 255, 255, alpha);
        DUUtil.Watermark(capture, 3, 2, logo);
        var px = capture.GetPixels32();
        // Offsets the logo pixel by the size difference, then flattens it row by row. Logo pixel
        // (0, 0) gives 2 * 6 + 3 = 15, and (2, 1) gives 3 * 6 + 5 = 23, the last of the 24 pixels.
        int at = (4 - 2 + ly) * 6 + (6 - 3 + lx);
        for (int i = 0; i < px.Length; i++)
        {
            // Halving applies to the three colour channels, while alpha stays 255. Comparing the
            // whole capture also catches a logo drawn in the wrong corner or upside down.
            var expected = i == at && darkened ? new Color32(100, 50, 25, 255) : new Color32(200, 100, 50, 255);
            Assert.Equal(expected, px[i]);
        }
    }

    [Fact]
    public void A_pictures_folder_that_cannot_be_written_says_so_and_writes_nothing()
    {
        Directory.CreateDirectory(root);
        // A regular file stands where a parent folder is needed, so creating the folder fails
        // whatever rights the user running the tests has.
        var blocker = Path.Combine(root, "not-a-folder");
        File.WriteAllText(blocker, "");
        Environment.SetEnvironmentVariable("LUMIRA_PICTURES_DIR", Path.Combine(blocker, "Pictures"));
        world.Play("tapnode unfoldBtn\nwait 0.2\ntapnode pictureBtn\nwait 0.5");
        var notice = Main.showPeopleUI!.Transform.Find("saveFailPictureImage")!;
        // These notices are shown and hidden by their scale, so the test reads LocalScale rather
        // than ActiveSelf; the success picture must still be at 0.
        Assert.True(notice.LocalScale.X > 0.5f, "the failure notice shows");
        var text = notice.Find("Text")!.Node.GetComponent<Text>()!.Value;
        Assert.Contains("Pictures folder can't be written", text);
        Assert.Contains(Path.Combine(blocker, "Pictures", DUUtil.Album), text);
        Assert.Equal(0f, Main.showPeopleUI.Transform.Find("savePictureImage")!.LocalScale.X);
        // LastSavedPath is static, so this also depends on no earlier save being left in it.
        Assert.Null(DUUtil.LastSavedPath);
    }

    [Fact]
    public void The_gallery_saves_an_album_picture_and_the_share_file_is_private()
    {
        Environment.SetEnvironmentVariable("LUMIRA_PICTURES_DIR", Path.Combine(root, "Pictures"));
        world.Place("StickerItems", 1);
        world.TapBackground();
        world.Play("tapnode unfoldBtn\nwait 0.2\ntapnode pictureBtn");
        // Waits for the saved path itself instead of a fixed script delay, since the assertions
        // below need the finished name.
        world.UntilReal(() => DUUtil.LastSavedPath is not null, "the gallery save");
        Assert.Equal(Path.Combine(root, "Pictures", DUUtil.Album), Path.GetDirectoryName(DUUtil.LastSavedPath));
        Assert.Matches("^[0-9a-f-]{36}\\.jpg$", Path.GetFileName(DUUtil.LastSavedPath!));
        world.Play("tapnode shareBtn\nwait 0.1");
        var sheet = LoomObject.FindObjectOfType<ComposerShareSheet>()!.sheet!;
        Assert.True(File.Exists(sheet.FilePath));
        // File.GetUnixFileMode is not supported on Windows. Elsewhere the file must be 0600 and
        // its folder 0700, so other users can neither read the picture nor list the folder.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(sheet.FilePath));
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(Path.GetDirectoryName(sheet.FilePath)!));
        }
    }

    /// <summary>
    /// Takes the place of the real launcher and reports success without starting anything. Standard
    /// input is accepted but not recorded, and xclip is the one program that can be reported as
    /// available.
    /// </summary>
    sealed class RecordingLauncher(bool clipboard) : IExternalLauncher
    {
        public readonly List<(string program, string[] args)> Launched = new();
        public bool Launch(string program, IReadOnlyList<string> arguments, byte[]? standardInput = null)
        {
            // Copies the arguments, so a list the caller reuses later cannot alter the record.
            Launched.Add((program, arguments.ToArray()));
            return true;
        }
        public bool IsAvailable(string program) => clipboard && program == "xclip";
    }

    // The sheet's buttons, and what each starts: the file or its folder as one argument, never a shell line.
    [Theory]
    [InlineData("openViewerBtn", "xdg-open", "file")]
    [InlineData("openFolderBtn", "xdg-open", "folder")]
    [InlineData("copyImageBtn", "xclip", "clipboard")]
    public void The_share_sheet_starts_its_programs_with_the_path_as_one_argument(string button, string program, string what)
    {
        var launcher = new RecordingLauncher(clipboard: true);
        var previous = ExternalLauncher.Current;
        ExternalLauncher.Current = launcher;
        try
        {
            world.Place("StickerItems", 1);
            world.TapBackground();
            world.Play($"tapnode unfoldBtn\nwait 0.2\ntapnode shareBtn\nwait 0.1\ntapnode {button}\nwait 0.1");
            var sheet = LoomObject.FindObjectOfType<ComposerShareSheet>()!.sheet!;
            // Single also proves that the whole script, including opening the sheet, started
            // exactly one program.
            var (ran, args) = Assert.Single(launcher.Launched);
            Assert.Equal(program, ran);
            switch (what)
            {
                case "file": Assert.Equal(new[] { sheet.FilePath }, args); break;
                case "folder": Assert.Equal(new[] { Path.GetDirectoryName(sheet.FilePath)! }, args); break;
                // For the clipboard only the last argument is compared, which leaves the options
                // before the path free to change.
                default: Assert.Equal(sheet.FilePath, args[^1]); break;
            }
        }
        finally { ExternalLauncher.Current = previous; }
    }

    /// <summary>A simple placed object (the two-finger family) under the sticker container.</summary>
    static DUDraggable SimpleObject()
    {
        // Built by hand instead of through world.Place, with a 2 by 2 collider for the touches to
        // hit and a forwarder to pass them to the dragger.
        var node = new Node(Lumira.Composer.NewObjectID(), Main.stickerParent!, typeof(SpriteRenderer), typeof(BoxCollider2D));
        node.GetComponent<BoxCollider2D>()!.Size = new Vector2(2, 2);
        var d = node.AddComponent<DUDraggable>();
        d.templateName = "simple";
        node.AddComponent<TouchForwardToDragger>();
        node.Transform.Position = new Vector3(0, 0, -0.5f);
        return d;
    }

    [Fact]
    public void The_ctrl_mirror_pinches_and_turns_a_simple_object_and_undo_puts_it_back()
    {
        var d = SimpleObject();
        world.Run.Frames(2);
        var c = At(d.Node);
        // The mirrored finger lands where the mouse pressed; spreading the mouse 60 units spreads the pair by 120.
        // The mirrored finger lands where the mouse is when Ctrl goes down.
        var script = new List<string> { $"move {P(c)}", "keydown LeftControl", $"down {P(c)}" };
        // Sixty moves of one unit run from an offset of 2 to 61, where the button is released.
        for (int i = 1; i <= 60; i++) script.Add($"move {P(c + new Vector2(1 + i, 0))}");
        script.Add($"up {P(c + new Vector2(61, 0))}");
        script.Add("keyup LeftControl");
        world.Play(string.Join("\n", script));
        Assert.True(d.Transform.LocalScale.X > 1.05f, $"scale {d.Transform.LocalScale.X}");
        Assert.True(d.isChange);

        var before = d.Transform.LocalEulerAngles.Z;
        c = At(d.Node);
        script = new List<string> { $"move {P(c)}", "keydown LeftControl", $"down {P(c)}" };
        // Thirteen points in steps of 7.5 degrees trace a quarter circle of radius 60, from (60,
        // 0) to (0, -60), the point of release.
        for (int i = 0; i <= 12; i++)
        {
            float a = i * MathF.PI / 24;
            script.Add($"move {P(c + new Vector2(60 * MathF.Cos(a), -60 * MathF.Sin(a)))}");
        }
        script.Add($"up {P(c + new Vector2(0, -60))}");
        script.Add("keyup LeftControl");
        world.Play(string.Join("\n", script));
        // DeltaDegrees compares the two angles, and Abs leaves the direction of the turn open. The
        // range around 90 allows for some loss in the gesture.
        float turned = DUDraggable.DeltaDegrees(d.Transform.LocalEulerAngles.Z, before);
        Assert.InRange(MathF.Abs(turned), 75, 95);
        Assert.InRange(d.Transform.Position.X, -1f, 1f);      // the mirrored finger does not drag it away
        // The touches that began the gestures recorded the placement before them: undo goes back step by step.
        DURevocationMgr.RemoveObjectList();
        // The first undo takes back the turn and returns to the angle left by the pinch; the
        // second takes back the pinch and returns the scale to 1.
        Assert.Equal(before, d.Transform.LocalEulerAngles.Z, 1);
        DURevocationMgr.RemoveObjectList();
        Assert.Equal(1f, d.Transform.LocalScale.X, 3);
    }
}
