using Loom;
using Loom.Desktop.Hosts;
using Lumira.Tests.Creator;

namespace Lumira.Tests.Shell;

/// <summary>
/// The creator drawn at twice the screen's size, as a large window draws it: art and text are made for the
/// frame's pixels, so their edges are as few pixels wide as at one time the size, where the one-time frame
/// stretched to the same size has edges twice as wide. The creator is reached by the player's taps, so the
/// taps' mapping at the larger frame is played too.
/// </summary>
[Collection(GpuCollection.Name)]
public sealed class SharpnessTests(GpuFixture gpu)
{
    Texture2D Creator(int scale)
    {
        var run = new ShellRun(HeadlessHost.Create(gpu.Gpu, scale: scale));
        try
        {
            CreatorRun.Open(run);
            run.Frames(60);
            var frame = run.Host.CaptureFrame()!;
            Directory.CreateDirectory(ShellRun.CaptureDirectory);
            File.WriteAllBytes(Path.Combine(ShellRun.CaptureDirectory, $"creator-{scale}x.png"), frame.EncodeToPNG());
            return frame;
        }
        finally
        {
            run.Dispose();
            run.DeleteData();
        }
    }

    // Luminance of a frame's pixel (top-left origin), and of the one-time frame stretched to twice its size the
    // way a window's bilinear scaling does it.
    static Func<int, int, double> Luminance(Texture2D f) => (x, y) =>
    {
        var c = f.GetPixel32(x, y);
        return 0.299 * c.r + 0.587 * c.g + 0.114 * c.b;
    };

    static Func<int, int, double> Stretched(Texture2D f)
    {
        var l = Luminance(f);
        return (x, y) =>
        {
            double sx = (x + 0.5) / 2 - 0.5, sy = (y + 0.5) / 2 - 0.5;
            int x0 = (int)Math.Floor(sx), y0 = (int)Math.Floor(sy);
            double fx = sx - x0, fy = sy - y0;
            double top = l(x0, y0) * (1 - fx) + l(x0 + 1, y0) * fx, bottom = l(x0, y0 + 1) * (1 - fx) + l(x0 + 1, y0 + 1) * fx;
            return top * (1 - fy) + bottom * fy;
        };
    }

    /// <summary>
    /// The width in pixels of the sharpest edge on a row between <paramref name="x0"/> and <paramref name="x1"/>:
    /// from the last pixel within a tenth of the darker side to the first within a tenth of the lighter side (the
    /// sides are the extremes within <paramref name="reach"/> pixels of the steepest step). A hard step is 1.
    /// </summary>
    static int EdgeWidth(Func<int, int, double> l, int x0, int x1, int y, int reach)
    {
        int at = x0;
        double steepest = 0;
        for (int x = x0; x < x1; x++)
            if (Math.Abs(l(x + 1, y) - l(x, y)) > steepest) { steepest = Math.Abs(l(x + 1, y) - l(x, y)); at = x; }
        int sign = Math.Sign(l(at + 1, y) - l(at, y));
        double before = l(at, y), after = l(at + 1, y);
        for (int k = 1; k <= reach; k++)
        {
            before = sign > 0 ? Math.Min(before, l(at - k + 1, y)) : Math.Max(before, l(at - k + 1, y));
            after = sign > 0 ? Math.Max(after, l(at + k, y)) : Math.Min(after, l(at + k, y));
        }
        double tenth = Math.Abs(after - before) / 10;
        int start = at, end = at + 1;
        while (start > at - reach && Math.Abs(l(start, y) - before) > tenth) start--;
        while (end < at + 1 + reach && Math.Abs(l(end, y) - after) > tenth) end++;
        return end - start;
    }

    static double Mean(IEnumerable<int> values) => values.Average();

    [Fact]
    public void At_twice_the_size_art_and_text_edges_stay_as_narrow_as_at_one_time_while_a_stretched_frame_doubles_them()
    {
        var one = Creator(1);
        var two = Creator(2);
        Assert.Equal((720, 1280, 1440, 2560), (one.Width, one.Height, two.Width, two.Height));

        // Screen rows (top-left origin) crossing the head's outline from the sky, and the random button's count
        // ("5", white on its pink badge).
        var cases = new (string what, int x0, int x1, int[] rows)[]
        {
            ("the head's outline", 150, 240, [370, 380, 390, 400, 410, 420, 430]),
            ("the count's glyph", 132, 152, [1114, 1116, 1118, 1120, 1122, 1124, 1126, 1128, 1130]),
        };
        foreach (var (what, x0, x1, rows) in cases)
        {
            double w1 = Mean(rows.Select(y => EdgeWidth(Luminance(one), x0, x1, y, 3)));
            double w2 = Mean(rows.Select(y => EdgeWidth(Luminance(two), 2 * x0, 2 * x1, 2 * y, 6)));
            double stretched = Mean(rows.Select(y => EdgeWidth(Stretched(one), 2 * x0, 2 * x1, 2 * y, 6)));
            var figures = $"{what}: {w1:0.00} px at one time, {w2:0.00} px at twice, {stretched:0.00} px stretched";
            Assert.True(w2 <= w1 + 0.6, "sharp at twice the size: " + figures);
            Assert.True(stretched >= 2 * w1 - 0.5 && stretched > w2, "the stretched edge is about twice as wide: " + figures);
        }
    }
}
