/*
 * Feeds argument arrays to AppOptions.Parse and checks the values it reads and the exact message
 * of the ArgumentException for combinations it refuses.
 */
using Lumira.App;

namespace Lumira.Tests.Content;

public class CaptureOptionsTests
{
    [Fact]
    public void Capture_flags_are_read()
    {
        var o = AppOptions.Parse(new[] { "--headless", "--dress", "SetFrontHair=clothes3,SetHairColor=#C0487A", "--capture", "a.png" });
        Assert.Equal(("SetFrontHair=clothes3,SetHairColor=#C0487A", "a.png"), (o.Dress, o.Capture));
        Assert.Equal("sheet.png", AppOptions.Parse(new[] { "--headless", "--catalog-sheet", "sheet.png" }).CatalogSheet);
        Assert.Equal(3, AppOptions.Parse(new[] { "--headless", "--scale", "3", "--capture", "a.png" }).Scale);
    }

    /// <summary>
    /// The first value is the expected message and the rest become args. The two --dress cases with
    /// a value leave out one requirement each, --capture and then --headless, and get the same
    /// message. Scale 0 falls just below the allowed range of 1 to 4.
    /// </summary>
    [Theory]
    [InlineData("--catalog-sheet needs --headless", "--catalog-sheet", "s.png")]
    [InlineData("--dress needs --headless and --capture", "--headless", "--dress", "SetEye=clothes2")]
    [InlineData("--dress needs --headless and --capture", "--dress", "SetEye=clothes2", "--capture", "a.png")]
    [InlineData("--dress needs a value", "--headless", "--dress")]
    [InlineData("--scale goes with --headless, --render-character or --render-scene (a window draws at its own size)", "--scale", "2")]
    [InlineData("--scale needs a whole number from 1 to 4, got '0'", "--headless", "--scale", "0")]
    public void Capture_flags_without_what_they_need_are_refused(string message, params string[] args)
    {
        var e = Assert.Throws<ArgumentException>(() => AppOptions.Parse(args));
        Assert.Equal(message, e.Message);
    }
}
