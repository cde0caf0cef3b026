/*
 * Exercises saving pictures to gallery albums and sharing them through the desktop sheet. The
 * constructor points LUMIRA_PICTURES_DIR at a temporary folder so that saves do not land in the
 * user's own pictures, and Dispose restores the variable. Saving is tested in its awaitable and
 * its callback form, while sharing runs against a recording launcher that notes programs instead
 * of starting them.
 */
using Loom.Tests.Support;

namespace Loom.Tests.Platform;

public sealed class GalleryShareTests : IDisposable
{
    readonly string pictures = Directory.CreateTempSubdirectory("loom-pictures-").FullName;
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the value from before the
    /// override.
    /// </summary>
    readonly string? previous = Environment.GetEnvironmentVariable("LUMIRA_PICTURES_DIR");

    public GalleryShareTests() => Environment.SetEnvironmentVariable("LUMIRA_PICTURES_DIR", pictures);

    /// <summary>
    /// Also closes a sheet left open by a failed test, because Share.Current is static.
    /// </summary>
    public void Dispose()
    {
        Environment.SetEnvironmentVariable("LUMIRA_PICTURES_DIR", previous);
        Share.Current?.Close();
        Directory.Delete(pictures, true);
    }

    /// <summary>
    /// A single flat colour keeps JPEG loss small, so a decoded pixel can be checked against narrow
    /// ranges.
    /// </summary>
    static Texture2D Picture()
    {
        var t = new Texture2D(8, 4);
        t.Fill(new Color(1, 0.5f, 0, 1));
        return t;
    }

    [Fact]
    public async Task A_picture_is_saved_as_JPEG_in_the_album_folder()
    {
        Assert.Equal(GalleryPermission.Granted, Gallery.CheckPermission("People"));
        var r = await Gallery.SaveImageAsync(Picture(), "People", "shot.jpg");
        Assert.True(r.Success, r.Error);
        Assert.Equal(Path.Combine(pictures, "People", "shot.jpg"), r.Path);
        var back = Texture2D.FromImage(File.ReadAllBytes(r.Path!))!;
        Assert.Equal((8, 4), (back.Width, back.Height));
        var px = back.GetPixel32(3, 2);
        Assert.InRange(px.r, 240, 255);
        // Green was 0.5, about 128 of 255; the range allows for JPEG rounding.
        Assert.InRange(px.g, 110, 145);
    }

    [Fact]
    public async Task The_callback_form_reports_success_and_path()
    {
        // Turns the callback into a task that can be awaited. The ten-second limit makes a
        // callback that never comes fail the test instead of hanging it.
        var done = new TaskCompletionSource<(bool, string?)>();
        Gallery.SaveImage(Picture(), "People", Guid.NewGuid() + ".jpg", (ok, path) => done.SetResult((ok, path)));
        var (success, savedPath) = await done.Task.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.True(success);
        Assert.True(File.Exists(savedPath));
    }

    /// <summary>
    /// Parent steps, subfolders, an absolute album and an empty file name are refused with a failed
    /// result and a warning, not an exception.
    /// </summary>
    [Theory]
    [InlineData("../outside", "x.jpg")]
    [InlineData("People", "../../x.jpg")]
    [InlineData("People", "sub/x.jpg")]
    [InlineData("/etc", "x.jpg")]
    [InlineData("People", "")]
    public async Task Names_that_would_leave_the_album_are_refused(string album, string file)
    {
        using var log = new LogCapture();
        var r = await Gallery.SaveImageAsync(Picture(), album, file);
        Assert.False(r.Success);
        // Looks in the parent of the pictures folder, which is where People/../../x.jpg would end
        // up.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(pictures)!, "x.jpg", SearchOption.TopDirectoryOnly));
        Assert.True(log.Has(LogType.Warning, "gallery save refused"));
    }

    [Fact]
    public async Task An_unwritable_pictures_folder_is_reported_as_denied_and_the_save_fails()
    {
        // A regular file stands where the folder should be, so no album can be created beneath it.
        // Unlike permission bits, this also stops a test run as root.
        var blocker = Path.Combine(pictures, "file-not-folder");
        File.WriteAllText(blocker, "");
        Environment.SetEnvironmentVariable("LUMIRA_PICTURES_DIR", blocker);
        Assert.Equal(GalleryPermission.Denied, Gallery.CheckPermission("People"));
        using var log = new LogCapture();
        Assert.False((await Gallery.SaveImageAsync(Picture(), "People", "a.jpg")).Success);
    }

    /// <summary>
    /// LUMIRA_PICTURES_DIR comes first, then XDG_PICTURES_DIR, then the entry in user-dirs.dirs
    /// with $HOME replaced by the given home folder, and finally Pictures under home. The first row
    /// has no such file at all.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, "/home/u/Pictures")]
    [InlineData("/override", "/xdg-pics", null, "/override")]
    [InlineData(null, "/xdg-pics", null, "/xdg-pics")]
    [InlineData(null, null, "XDG_PICTURES_DIR=\"$HOME/Bilder\"", "/home/u/Bilder")]
    public void The_pictures_folder_follows_the_desktop_settings(string? lumira, string? xdg, string? userDirs, string expected)
    {
        var config = Directory.CreateTempSubdirectory("loom-config-").FullName;
        try
        {
            if (userDirs is not null) File.WriteAllText(Path.Combine(config, "user-dirs.dirs"), "# comment\n" + userDirs + "\n");
            var env = new Dictionary<string, string?> { ["LUMIRA_PICTURES_DIR"] = lumira, ["XDG_PICTURES_DIR"] = xdg, ["XDG_CONFIG_HOME"] = config };
            Assert.Equal(expected, Gallery.ResolvePicturesFolder(k => env.GetValueOrDefault(k), "/home/u"));
        }
        finally { Directory.Delete(config, true); }
    }

    [Fact]
    public void Sharing_writes_a_temp_JPEG_and_the_sheet_offers_desktop_actions_through_the_launcher()
    {
        using var launcher = new RecordingLauncher();
        launcher.Installed.Add("xclip");
        ShareSheet? opened = null;
        Action<ShareSheet> onOpen = s => opened = s;
        Share.SheetOpened += onOpen;
        try
        {
            Directory.CreateDirectory(Share.ShareFolder);
            var stale = Path.Combine(Share.ShareFolder, "stale.jpg");
            File.WriteAllText(stale, "");
            // Backdated by two days so that the next share clears it away as a leftover.
            File.SetLastWriteTimeUtc(stale, DateTime.UtcNow.AddDays(-2));
            var sheet = Share.ShareImage(Picture(), "shared.jpg")!;
            Assert.False(File.Exists(stale));
            Assert.StartsWith(Application.persistentDataPath, sheet.FilePath);
            Assert.Same(sheet, opened);
            Assert.Same(sheet, Share.Current);
            Assert.True(File.Exists(sheet.FilePath));
            Assert.NotNull(Texture2D.FromImage(File.ReadAllBytes(sheet.FilePath)));
            Assert.Contains(ShareAction.CopyImage, sheet.Actions);

            Assert.True(sheet.Run(ShareAction.CopyImage));
            Assert.True(sheet.Run(ShareAction.OpenFolder));
            Assert.True(sheet.Run(ShareAction.OpenInViewer));
            // Copying goes through xclip with the JPEG type, while the other two hand xdg-open the
            // folder or the file itself. The order matches the three Run calls.
            Assert.Equal(new[]
            {
                ("xclip", new[] { "-selection", "clipboard", "-t", "image/jpeg", "-i", sheet.FilePath }),
                ("xdg-open", new[] { Path.GetDirectoryName(sheet.FilePath)! }),
                ("xdg-open", new[] { sheet.FilePath }),
            }, launcher.Launches.Select(l => (l.program, l.args)));

            // The list of actions is worked out when read, so it loses the copy action as soon as
            // xclip is missing, even on an open sheet.
            launcher.Installed.Clear();
            Assert.DoesNotContain(ShareAction.CopyImage, sheet.Actions);
            sheet.Close();
            Assert.Null(Share.Current);
        }
        finally { Share.SheetOpened -= onOpen; }
    }
}
