/*
 * Checks which addresses Application.OpenURL accepts and in what form they reach the opener. Two
 * tests put a RecordingLauncher in ExternalLauncher.Current, so nothing is started and the
 * launches can be inspected. The last one uses a ProcessLauncher with a script named xdg-open on
 * the PATH, to see the arguments a real process receives.
 */
using Loom.Tests.Support;

namespace Loom.Tests.Platform;

public sealed class OpenUrlTests
{
    /// <summary>
    /// An http or https scheme alone is not enough: a line break inside the address or a space
    /// before it is refused too.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("relative/page.html")]
    [InlineData("/absolute/path")]
    [InlineData("//example.com/no-scheme")]
    [InlineData("ftp://example.com/file")]
    [InlineData("market://details?id=com.lumira")]
    [InlineData("")]
    [InlineData("http://example.com/a\n--help")]
    [InlineData(" https://example.com/")]
    [InlineData(null)]
    public void Anything_but_an_absolute_web_address_is_refused_and_logged(string? url)
    {
        using var launcher = new RecordingLauncher();
        using var log = new LogCapture();
        Assert.False(Application.OpenURL(url));
        Assert.Empty(launcher.Launches);
        Assert.True(log.Has(LogType.Warning, "OpenURL refused"));
    }

    [Theory]
    [InlineData("https://example.com/")]
    [InlineData("http://example.com/terms?lang=en#top")]
    [InlineData("https://example.com/a;b&c=$(rm%20-rf%20~)`id`|cat'\"<>*?")]
    [InlineData("https://play.google.com/store/apps/details?id=com.lumira.dressup")]
    public void A_web_address_reaches_the_opener_as_one_verbatim_argument(string url)
    {
        using var launcher = new RecordingLauncher();
        Assert.True(Application.OpenURL(url));
        var (program, args, _) = Assert.Single(launcher.Launches);
        Assert.Equal("xdg-open", program);
        // Compared character for character, so quoting, escaping or splitting the address on the
        // way would fail here.
        Assert.Equal(new[] { url }, args);
    }

    [Fact]
    public void The_real_launcher_passes_the_address_as_a_single_argument_without_a_shell()
    {
        if (OperatingSystem.IsWindows()) return; // the stand-in opener is a shell script
        var dir = Directory.CreateTempSubdirectory("loom-opener-").FullName;
        var previousPath = Environment.GetEnvironmentVariable("PATH");
        try
        {
            var record = Path.Combine(dir, "argv");
            var opener = Path.Combine(dir, "xdg-open");
            // Writes the argument count and the first argument to a .part file and then renames
            // it, so that the waiting test cannot read a half-written record.
            File.WriteAllText(opener, $"#!/bin/sh\nprintf '%s\\n' \"$#\" > '{record}.part'\nprintf '%s' \"$1\" >> '{record}.part'\nmv '{record}.part' '{record}'\n");
            File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            // The script's folder goes first, so it is found ahead of an installed xdg-open.
            Environment.SetEnvironmentVariable("PATH", dir + Path.PathSeparator + previousPath);
            ExternalLauncher.Current = new ProcessLauncher();

            const string url = "https://example.com/?q=$(touch%20pwned)&x=`id`;echo|cat'\"";
            Assert.True(Application.OpenURL(url));
            // The opener runs as a separate process and may finish after OpenURL returns. If the
            // record never appears, the read below throws and the test fails.
            SpinWait.SpinUntil(() => File.Exists(record), TimeSpan.FromSeconds(10));
            Assert.Equal("1\n" + url, File.ReadAllText(record));
            Assert.False(File.Exists(Path.Combine(Environment.CurrentDirectory, "pwned")));
        }
        finally
        {
            // PATH belongs to the whole process, so it is put back even when an assertion fails.
            Environment.SetEnvironmentVariable("PATH", previousPath);
            Directory.Delete(dir, true);
        }
    }
}
