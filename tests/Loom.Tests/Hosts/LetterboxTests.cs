using System.Numerics;
using Loom.Desktop.Hosts;

namespace Loom.Tests.Hosts;

public sealed class LetterboxTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]    // the start size: exact fit
    [InlineData(1000, 960, 230, 0, 540, 960)] // wide window: bars left and right
    [InlineData(540, 1200, 0, 120, 540, 960)] // tall window: bars top and bottom
    [InlineData(720, 1280, 0, 0, 720, 1280)]
    public void FrameIsTheLargestCentredPortraitRectangle(int ww, int wh, int x, int y, int w, int h)
    {
        Assert.Equal(new RectInt(x, y, w, h), new Letterbox(ww, wh).Viewport);
    }

    [Fact]
    public void WindowPixelsMapBackToReferencePixelsWithBottomLeftOrigin()
    {
        var box = new Letterbox(1000, 960); // frame at x 230..770, scale 0.75
        Assert.Equal(new Vector2(0, 1280), box.ToReference(230, 0));
        Assert.Equal(new Vector2(720, 0), box.ToReference(770, 960));
        Assert.Equal(new Vector2(360, 640), box.ToReference(500, 480));
        Assert.True(box.ToReference(100, 480).X < 0, "a click on the left bar lands outside the frame");
    }
}
