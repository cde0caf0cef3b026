using Loom.Tests.Support;

namespace Loom.Tests.Platform;

public sealed class OpenUrlTests
{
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
        Assert.Equal(new[] { url }, args);
    }
}
