using Loom;
using Tavik.Scriptables;

namespace Lumira.Tests.Content;

/// <summary>
/// Full-screen art (backgrounds, their floor bands and loading thumbnails, the title backdrop) fills the screen
/// to its edges: a shape that meets the edge must not draw its outline along it, or the screen gets a frame.
/// </summary>
public class ScreenArtEdgeTests
{
    static readonly string Root = ContentCatalog.FindContentRoot() ?? throw new InvalidOperationException("no content folder");

    public static TheoryData<string> ScreenArt()
    {
        var data = new TheoryData<string>();
        foreach (var f in Directory.GetFiles(Path.Combine(Root, "art/backgrounds"), "*.svg", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            data.Add(Path.GetRelativePath(Root, f).Replace('\\', '/'));
        data.Add("art/ui/title_background.svg");
        return data;
    }

    // The outline colours of the art: every layer's line and the strong plum lines.
    static readonly Color32[] Outlines = { new(0x5B, 0x3A, 0x55, 255), new(0x4A, 0x30, 0x46, 255) };

    static bool IsOutline(Color32 c) =>
        c.a > 200 && Outlines.Any(o => Math.Abs(o.r - c.r) + Math.Abs(o.g - c.g) + Math.Abs(o.b - c.b) <= 36);

    [Theory]
    [MemberData(nameof(ScreenArt))]
    public void Screen_art_draws_no_outline_along_the_left_right_or_bottom_edge(string relative)
    {
        var svg = File.ReadAllText(Path.Combine(Root, relative));
        // Drawn 720 pixels wide, as on the reference screen.
        Assert.True(SvgSprites.TryRasterize(svg, 1f, out var probe, out var problem), problem);
        float scale = 720f / probe.Width;
        Assert.True(SvgSprites.TryRasterize(svg, scale, out var r, out problem), problem);
        int w = r.Width, h = r.Height;
        var edges = new (string name, IEnumerable<(int x, int y)> pixels)[]
        {
            ("left", Enumerable.Range(0, h).Select(y => (1, y))),
            ("right", Enumerable.Range(0, h).Select(y => (w - 2, y))),
            ("bottom", Enumerable.Range(0, w).Select(x => (x, h - 2))),
        };
        foreach (var (name, pixels) in edges)
        {
            // A floor line crossing the edge is a few pixels of outline; a frame is a long run of them.
            int run = 0, longest = 0;
            foreach (var (x, y) in pixels)
            {
                run = IsOutline(r.Pixels[y * w + x]) ? run + 1 : 0;
                longest = Math.Max(longest, run);
            }
            Assert.True(longest < 24, $"{relative}: {longest} px of outline along the {name} edge");
        }
    }
}
