using Loom;
using Tavik.Scriptables;

namespace Lumira.Tests.Content;

/// <summary>
/// Hats that sit over the crown of the head must hide the front hair's glossy ring and sparkle: a light strip
/// peeking out under a brim, or through a gap between a crown and its brim, reads as a drawing fault. Every
/// character layer shares one canvas, so the layers are compared pixel for pixel at canvas size.
/// </summary>
public class HeadgearCoverTests
{
    // beret, tiara, witch hat, sun hat
    public static TheoryData<string> CrownHats => new() { "clothes2", "clothes3", "clothes5", "clothes7" };

    static readonly string Root = ContentCatalog.FindContentRoot() ?? throw new InvalidOperationException("no content folder");

    static SvgRaster Raster(string relative)
    {
        Assert.True(SvgSprites.TryRasterize(File.ReadAllText(Path.Combine(Root, relative)), 1f, out var raster, out var problem), problem);
        return raster;
    }

    [Theory]
    [MemberData(nameof(CrownHats))]
    public void A_hat_over_the_crown_hides_the_hair_gloss_of_every_front_hair(string hat)
    {
        var cover = Raster($"art/character/Headgear/{hat}.svg");
        var fronts = Directory.GetFiles(Path.Combine(Root, "art/character/FrontHairLine"), "clothes*.svg").OrderBy(f => f, StringComparer.Ordinal).ToList();
        Assert.NotEmpty(fronts);
        var showing = new List<string>();
        foreach (var file in fronts)
        {
            var gloss = Raster(Path.GetRelativePath(Root, file));
            Assert.Equal((cover.Width, cover.Height), (gloss.Width, gloss.Height));
            int count = 0, firstX = 0, firstY = 0;
            for (int i = 0; i < gloss.Pixels.Length; i++)
            {
                var g = gloss.Pixels[i];
                // The gloss is white at part opacity; the strand lines on the same layer are dark and may show.
                bool light = g.a >= 40 && Math.Min(g.r, Math.Min(g.g, g.b)) >= 200;
                if (!light || cover.Pixels[i].a >= 250) continue;
                if (count++ == 0) (firstX, firstY) = (i % gloss.Width, i / gloss.Width);
            }
            if (count > 0) showing.Add($"{Path.GetFileNameWithoutExtension(file)}: {count} px, first at ({firstX}, {firstY})");
        }
        Assert.True(showing.Count == 0, $"{hat} shows the hair gloss of " + string.Join("; ", showing));
    }
}
