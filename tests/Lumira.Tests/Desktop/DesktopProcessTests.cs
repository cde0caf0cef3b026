/*
 * Starts the app as a separate headless process and judges it by its exit code, its output and the
 * files it leaves. Script writes a script file under root, Run starts the app and collects the
 * Result, Pixels decodes a picture for comparison, and Keep copies pictures out before Dispose
 * deletes root. State passes between runs through files and the arguments given, so a test reuses
 * a data folder to continue and names another to start fresh. The tests expect exit code 0 for
 * success, 1 for a script that fails and 2 for a refused command.
 */
using System.Diagnostics;
using Loom;

namespace Lumira.Tests.Desktop;

/// <summary>The desktop's command line through real headless runs of the app, each with its own data folders.</summary>
[Collection("app processes")]
public sealed partial class DesktopProcessTests : IDisposable
{
    readonly string root = Path.Combine(Path.GetTempPath(), "lumira-desktop-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A test may end before root was ever created. DirectoryNotFoundException is an
        // IOException, so that case is swallowed as well.
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
    }

    string Folder(string name) => Path.Combine(root, name);

    [Fact]
    public void A_code_copied_in_one_data_folder_and_pasted_in_another_gives_the_same_picture_and_undoes_in_one_step()
    {
        var dressed = Folder("dressed.png");
        var pasted = Folder("pasted.png");
        var undone = Folder("pasted-then-undone.png");
        var fresh = Folder("fresh.png");
        var a = Run(Folder("a"), "--script", Script(
            "creator 1766450000000", "dress SetFrontHair clothes3", "dress SetUpClothes clothes2", "dress SetHeadgear clothes1",
            "dress SetBodyAndHandColor clothes4 #EBAF88", "haircolor #C0487A", "eyebrowcolor #5A2A3A", "copycode", $"capture {dressed}"));
        Assert.Equal(0, a.Code);
        // Single throws unless exactly one output line starts with "code ". The range drops those
        // five characters, and Trim removes a carriage return left by Windows line endings.
        var code = a.Out.Split('\n').Single(l => l.StartsWith("code ", StringComparison.Ordinal))[5..].Trim();

        // Folder b has none of a's data, so the look can reach this run only through the code. The
        // fresh picture is taken before the paste, as the reference for the undo.
        var b = Run(Folder("b"), "--script", Script("creator 1766450009000", $"capture {fresh}", $"pastecode {code}", $"capture {pasted}", "undo", $"capture {undone}"));
        Assert.Equal(0, b.Code);
        // Copied before the comparisons, so the pictures are still there to look at when one of
        // them fails.
        Keep(dressed, pasted, undone, fresh);
        Assert.Equal(Pixels(dressed), Pixels(pasted));
        // One undo must bring back the whole first look, although the code changed several slots
        // and colours at once.
        Assert.Equal(Pixels(fresh), Pixels(undone));
        // Without this check the test would also pass if every picture came out the same, for
        // instance blank.
        Assert.NotEqual(Pixels(fresh), Pixels(pasted));
    }

    [Fact]
    public void Three_undos_then_three_redos_in_the_creator_give_back_the_same_picture()
    {
        var changed = Folder("three-changes.png");
        var undone = Folder("three-undone.png");
        var redone = Folder("three-redone.png");
        var fresh = Folder("before-changes.png");
        // Built in the test process rather than copied from a run, so the app has to read a code
        // it did not write itself.
        var code = CharacterCode.Encode(new DuSuitAttributes
        {
            setFrontHair = "clothes2", setBackHair = "clothes2", setEyebrow = "clothes1", setEye = "clothes1", setMouth = "clothes1",
            setBlush = "clothes2", setBody = "clothes3", setVest = "clothes0", setDownClothes = "clothes1", setUpClothes = "clothes1",
            setSock = "clothes0", setShoe = "clothes1", setHeadgear = "clothes0", setEarrings = "clothes0", setFaceAccessories = "clothes0",
            setNecklace = "clothes0", setBags = "clothes0", setBackOrnament = "clothes0",
            setHairColor = Color.Hex("#3A2A5A"), setEyebrowColor = Color.Hex("#3A2A5A"), setHandColor = Color.Hex("#C68A64"),
        });
        // The clothes, the hair colour and the pasted code are three changes, and the paste counts
        // as one step. Three undos therefore reach the fresh look, and three redos the changed
        // one.
        var r = Run(Folder("d"), "--script", Script(
            "creator", $"capture {fresh}", "dress SetUpClothes clothes2", "haircolor #C0487A", $"pastecode {code}", $"capture {changed}",
            "undo", "undo", "undo", $"capture {undone}", "redo", "redo", "redo", $"capture {redone}"));
        Assert.True(r.Code == 0, r.Err);
        Keep(changed, undone, redone, fresh);
        Assert.Equal(Pixels(changed), Pixels(redone));
        Assert.Equal(Pixels(fresh), Pixels(undone));
        Assert.NotEqual(Pixels(fresh), Pixels(changed));
    }

    [Fact]
    public void Export_import_and_a_backup_through_the_command_line()
    {
        var a = Folder("ea");
        var run = Run(a, "--script", Script("creator 1766450000000", "dress SetFrontHair clothes3", "savecharacter"));
        Assert.True(run.Code == 0, run.Err);
        // Local time, to match the name the app gives the day's backup folder.
        var today = DateTime.Now.ToString("yyyy-MM-dd");
        var zip = Folder("moved.zip");

        var export = Run(a, "--export", zip);
        Assert.True(export.Code == 0, export.Err);
        Assert.Contains("exported 1 characters", export.Out, StringComparison.Ordinal);

        var b = Folder("eb");
        var first = Run(b, "--import", zip);
        Assert.True(first.Code == 0, first.Err);
        Assert.Contains("imported 1 characters", first.Out, StringComparison.Ordinal);
        // Importing the same archive again must recognise the character it brought the first time
        // and add no second copy.
        var second = Run(b, "--import", zip);
        Assert.Contains("imported 0 characters and 0 scene objects (1 already there", second.Out, StringComparison.Ordinal);
        // A new process lists the characters, which proves that the import reached b's files and
        // was not just reported.
        var listed = Run(b, "--script", Script("characters"));
        Assert.Contains("character 1766450000000 clothes3", listed.Out, StringComparison.Ordinal);

        File.WriteAllText(Folder("junk.zip"), "junk");
        // The file has the right extension but is no archive, so the refusal has to come from
        // reading its content.
        var bad = Run(b, "--import", Folder("junk.zip"));
        Assert.Equal(2, bad.Code);
        Assert.Contains("refused", bad.Err, StringComparison.Ordinal);
        Assert.Contains("Nothing was changed", bad.Err, StringComparison.Ordinal);

        // The script run in b made today's backup of b's files; bringing it back sets the current ones aside.
        Assert.True(Directory.Exists(Path.Combine(b, "Backups", today)), "a day played keeps a backup");
        var restore = Run(b, "--restore-backup", today);
        Assert.True(restore.Code == 0, restore.Err);
        Assert.Contains("restored the backup of " + today, restore.Out, StringComparison.Ordinal);
        // A well-formed date without a backup is refused with code 2, like the broken archive
        // above.
        var missing = Run(b, "--restore-backup", "1999-01-01");
        Assert.Equal(2, missing.Code);
    }

    /// <summary>Pixels from the left edge of the character, on a row, to where it is fully drawn: the width of the edge's ramp.</summary>
    static int EdgeWidth(Color32[] pixels, int width, int height, int row)
    {
        int y = height - 1 - row;   // pixel rows from the bottom
        // The first pixel with alpha above 12 starts the edge, and the next one above 243,
        // possibly the same pixel, ends it. Alphas 0, 0, 100, 200, 250 start at x = 2 and end at x
        // = 4, giving 3; a jump from 0 to 255 gives 1.
        int first = -1;
        for (int x = 0; x < width; x++)
        {
            byte a = pixels[y * width + x].a;
            if (first < 0 && a > 12) first = x;
            if (first >= 0 && a > 243) return x - first + 1;
        }
        // A row that never becomes opaque gets a width that cannot pass the limit of 3, so a row
        // missing the character fails instead of looking sharp.
        return int.MaxValue;
    }

    [Fact]
    public void A_saved_character_renders_at_one_and_four_times_with_and_without_background_and_four_times_is_sharp()
    {
        var data = Folder("r");
        var saved = Run(data, "--script", Script("creator 1766450000000", "dress SetFrontHair clothes3", "dress SetUpClothes clothes2", "haircolor #C0487A", "savecharacter"));
        Assert.True(saved.Code == 0, saved.Err);
        var outs = new Dictionary<string, string>();
        // All four renders read the one character saved above, so the pictures differ by scale and
        // background alone.
        foreach (var (scale, transparent) in new[] { (1, false), (4, false), (1, true), (4, true) })
        {
            var file = Folder($"render-{scale}x{(transparent ? "-transparent" : "")}.png");
            var args = new List<string> { "--render-character", "1766450000000", "--out", file, "--scale", scale.ToString() };
            if (transparent) args.Add("--transparent");
            var r = Run(data, [.. args]);
            Assert.True(r.Code == 0, r.Err);
            // The key joins the number and the bool's text, which gives "1False", "4False",
            // "1True" and "4True".
            outs[$"{scale}{transparent}"] = file;
        }
        Keep([.. outs.Values]);
        // The 2 by 2 size is only a start: LoadImage replaces it with the picture's own, as the
        // size checks below show.
        var one = new Texture2D(2, 2);
        Assert.True(one.LoadImage(File.ReadAllBytes(outs["1True"])));
        var four = new Texture2D(2, 2);
        Assert.True(four.LoadImage(File.ReadAllBytes(outs["4True"])));
        Assert.Equal((600, 1000), (one.Width, one.Height));
        Assert.Equal((2400, 4000), (four.Width, four.Height));
        var p1 = one.GetPixels32();
        var p4 = four.GetPixels32();
        // Index 0 is a corner that the character does not reach: clear in the transparent renders,
        // opaque once the background is drawn.
        Assert.Equal(0, p1[0].a);
        Assert.Equal(0, p4[0].a);
        Assert.Equal(255, Pixels(outs["4False"])[0].a);

        // The same picture: the four-times one, averaged down, matches the one-time one.
        long diff = 0;
        for (int y = 0; y < 1000; y++)
            for (int x = 0; x < 600; x++)
            {
                int sum = 0;
                // Each small pixel is compared with its own 4 by 4 block. Pixel (10, 20) takes
                // columns 40 to 43 of rows 80 to 83, and the sum of 16 alphas divided by 16 is
                // their average.
                for (int dy = 0; dy < 4; dy++) for (int dx = 0; dx < 4; dx++) sum += p4[(y * 4 + dy) * 2400 + x * 4 + dx].a;
                diff += Math.Abs(sum / 16 - p1[y * 600 + x].a);
            }
        // The mean is taken over all 600,000 pixels on the 0 to 255 scale, so small differences
        // along the edges are allowed but a shifted or differently dressed figure should stand
        // out.
        Assert.True(diff / (600.0 * 1000) < 6, $"mean alpha difference {diff / (600.0 * 1000):0.00}");

        // Sharp: an edge of the art (the hair's outline, the body's side) is as few pixels wide at four times as
        // at one time, not four times as wide as stretching the small picture would make it.
        foreach (int row in new[] { 300, 500, 800 })
        {
            // Row 300 of the small picture is row 1200 of the large one. Counted from the bottom
            // these are 699 and 2799, and 2799 lies in the block 2796 to 2799 that covers row 699.
            int w1 = EdgeWidth(p1, 600, 1000, row), w4 = EdgeWidth(p4, 2400, 4000, row * 4);
            // An edge 2 pixels wide would become about 8 if the small picture were stretched,
            // while a real drawing at four times must stay within 3.
            Assert.True(w4 <= 3 && w4 < 4 * Math.Max(w1, 1), $"row {row}: edge {w1} px at 1x, {w4} px at 4x");
        }
    }

    [Fact]
    public void The_scene_renders_the_main_screen_without_a_window_or_its_buttons_at_one_and_twice_the_size()
    {
        var data = Folder("s");
        var pictures = new Dictionary<int, Texture2D>();
        foreach (int scale in new[] { 1, 2 })
        {
            var file = Folder($"scene-{scale}x.png");
            var r = Run(data, "--render-scene", "--out", file, "--scale", scale.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Assert.True(r.Code == 0, r.Err);
            Keep(file);
            var t = new Texture2D(2, 2);
            Assert.True(t.LoadImage(File.ReadAllBytes(file)));
            pictures[scale] = t;
        }
        var (one, two) = (pictures[1], pictures[2]);
        Assert.Equal((720, 1280, 1440, 2560), (one.Width, one.Height, two.Width, two.Height));
        var p1 = one.GetPixels32();
        // More than 100 different colours rules out a blank or single-colour picture, which would
        // pass the comparison of sizes and averages.
        Assert.True(p1.Distinct().Count() > 100, "the scene should show its pictures");

        // The background and what is placed, not the screen's controls: where the top bar's buttons are (their
        // dark outlines and icons) there is only the light wallpaper.
        static double Luma(Color32 c) => 0.299 * c.r + 0.587 * c.g + 0.114 * c.b;
        // The region is 110 by 70 pixels, 7,700 in all, and not one may be darker than 110 on the
        // 0 to 255 scale. Wallpaper this dark would fail the test just as a button would.
        int dark = 0;
        for (int y = 60; y < 130; y++) for (int x = 30; x < 140; x++) if (Luma(one.GetPixel32(x, y)) < 110) dark++;
        Assert.Equal(0, dark);

        // Twice the size is the same picture drawn with four times the pixels: averaged down, it matches.
        var p2 = two.GetPixels32();
        long diff = 0;
        for (int y = 0; y < 1280; y++)
            for (int x = 0; x < 720; x++)
            {
                double sum = 0;
                // Brightness is averaged over a 2 by 2 block: pixel (5, 7) takes columns 10 and 11
                // of rows 14 and 15.
                for (int dy = 0; dy < 2; dy++) for (int dx = 0; dx < 2; dx++) sum += Luma(p2[(y * 2 + dy) * 1440 + x * 2 + dx]);
                // The cast drops the fraction, so a pixel that differs by less than one level adds
                // nothing to the total.
                diff += (long)Math.Abs(sum / 4 - Luma(p1[y * 720 + x]));
            }
        Assert.True(diff / (720.0 * 1280) < 3, $"mean difference {diff / (720.0 * 1280):0.00}");
    }

    /// <summary>
    /// The folder these cases use holds no saved character, yet the second and third expect a
    /// complaint about their flags. The arguments must therefore be checked before the character is
    /// looked up.
    /// </summary>
    [Theory]
    [InlineData("--render-character 99 --out X.png", 2, "no saved character 99")]
    [InlineData("--render-character 1766450000000 --out X.png --scale 5", 2, "--scale needs a whole number from 1 to 4")]
    [InlineData("--render-character 1766450000000", 2, "need --out")]
    [InlineData("--render-scene --out X.png --transparent", 2, "--transparent goes with --render-character")]
    [InlineData("--export a.zip --import b.zip", 2, "one at a time")]
    [InlineData("--out X.png", 2, "--out and --transparent go with --render-character or --render-scene")]
    public void Render_and_data_commands_refuse_what_they_cannot_do(string args, int code, string message)
    {
        // File names are moved under root so that nothing is written to the working directory.
        // This happens after the split on spaces, so a space in the temporary path cannot break an
        // argument in two.
        var r = Run(Folder("x"), args.Split(' ').Select(a => a.EndsWith(".png") || a.EndsWith(".zip") ? Folder(a) : a).ToArray());
        Assert.Equal(code, r.Code);
        Assert.Contains(message, r.Err, StringComparison.Ordinal);
    }

    [Fact]
    public void A_refused_code_fails_the_script_with_its_reason()
    {
        var r = Run(Folder("c"), "--script", Script("creator", "pastecode AAAA-not-a-code"));
        Assert.Equal(1, r.Code);
        Assert.Contains("code refused", r.Err, StringComparison.Ordinal);
        Assert.Contains(".txt:2:", r.Err, StringComparison.Ordinal);
    }

    // ---- helpers ------------------------------------------------------------------------------------------

    string Script(params string[] lines) => AppProcess.Script(root, string.Join("\n", lines) + "\n");

    internal sealed record Result(int Code, string Out, string Err);

    /// <summary>Runs the app headless on <paramref name="dataDir"/> with the given flags; waits for it to end.</summary>
    internal static Result Run(string? dataDir, params string[] args)
    {
        // A null dataDir leaves the --data-dir flag out, so the app chooses its folder itself.
        using var process = Process.Start(AppProcess.Headless(dataDir is null ? args : ["--data-dir", dataDir, .. args]))!;
        // Both streams are drained at the same time. If stderr were read only after stdout, an app
        // that filled the stderr pipe would block, and ReadToEnd would wait for it without end.
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(120_000), "the app did not finish");
        return new Result(process.ExitCode, stdout, stderr.WaitResult(TimeSpan.FromSeconds(30)));
    }

    /// <summary>
    /// Gives the colours alone, without width or height; tests that care about the size load the
    /// texture themselves.
    /// </summary>
    internal static Color32[] Pixels(string png)
    {
        var texture = new Texture2D(2, 2);
        Assert.True(texture.LoadImage(File.ReadAllBytes(png)), $"{png} is not a picture");
        return texture.GetPixels32();
    }

    /// <summary>Copies pictures next to the test binaries, to be looked at.</summary>
    internal static void Keep(params string[] files)
    {
        // This folder lies outside root, so Dispose leaves it alone. Only the file name is kept,
        // so a later picture of the same name replaces the earlier one.
        var dir = Path.Combine(AppContext.BaseDirectory, "captures");
        Directory.CreateDirectory(dir);
        foreach (var f in files) File.Copy(f, Path.Combine(dir, Path.GetFileName(f)), overwrite: true);
    }
}
