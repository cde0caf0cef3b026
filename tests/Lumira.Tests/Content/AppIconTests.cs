/*
 * Loads the window icon and checks its size, pixel count and transparency.
 */
using Lumira.App;

namespace Lumira.Tests.Content;

public class AppIconTests
{
    [Fact]
    public void The_window_icon_is_the_games_tile_at_a_desktop_icon_size()
    {
        var icon = AppIcon.Load();
        Assert.True(icon.HasValue, $"no icon at content/{AppIcon.Path}");
        var (w, h, px) = icon.Value;
        Assert.Equal((128, 128), (w, h));
        Assert.Equal(w * h, px.Length);
        // A rounded tile: transparent corners, an opaque middle.
        Assert.Equal(0, px[0].a);
        // Row 64, column 64: index 64 * 128 + 64 = 8256.
        Assert.Equal(255, px[64 * w + 64].a);
    }
}
