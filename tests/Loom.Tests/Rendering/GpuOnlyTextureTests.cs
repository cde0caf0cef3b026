/*
 * Draws a 64 × 64 checker through a headless host, then checks whether the texture still holds CPU
 * pixels and what reading it gives. Checker builds the texture, Show places it before a camera,
 * and CaptureFrame draws it, which is also what uploads it. Once the pixels are on the GPU alone,
 * the tests read or rewrite them inside host.OnGpu. AssertClose then compares the texels with a
 * copy taken before drawing.
 */
using System.Numerics;
using Loom.Desktop.Hosts;
using Loom.Tests.Hosts;

namespace Loom.Tests.Rendering;

/// <summary>
/// Art that is only drawn keeps its pixels on the GPU alone once uploaded; everything that reads or rewrites
/// pixels afterwards (captures of the frame, a later edit, a CPU-drawn contact sheet) must still see them.
/// </summary>
[Collection(GpuCollection.Name)]
public sealed class GpuOnlyTextureTests : IDisposable
{
    readonly HeadlessHost host;

    public GpuOnlyTextureTests(GpuFixture gpu) => host = gpu.CreateHost();
    public void Dispose() => host.Dispose();

    // Opaque colours, an edge of half alpha and a fully transparent corner: what SVG art holds.
    static readonly Color32[] Palette =
    {
        new(200, 40, 90, 255), new(20, 180, 60, 255), new(250, 250, 250, 128), new(0, 0, 0, 0),
    };

    static Texture2D Checker(bool readable)
    {
        var t = new Texture2D(64, 64) { FilterMode = FilterMode.Point };
        // Cells are 16 texels wide and take their colour from the sum of column and row: texel
        // (20, 40) is in cell (1, 2), so it gets Palette[3], the transparent one.
        for (int y = 0; y < 64; y++) for (int x = 0; x < 64; x++) t.Pixels[y * 64 + x] = Palette[(x / 16 + y / 16) % Palette.Length];
        t.Apply(false, makeNoLongerReadable: !readable);
        return t;
    }

    SpriteRenderer Show(Texture2D tex)
    {
        var cam = new Node("Main Camera", typeof(Camera)) { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0, 0, -10);
        var node = new Node("art", typeof(SpriteRenderer));
        var sr = node.GetComponent<SpriteRenderer>()!;
        // 128 / 4 is 32 texels per world unit, so the 64 texels span two units, or 256 screen
        // pixels.
        sr.Sprite = Sprite.Create(tex, 128f / 4f); // four screen pixels per texel
        return sr;
    }

    static void AssertClose(Color32 expected, Color32 actual, string what)
    {
        // At zero alpha a premultiplied pixel keeps nothing of its colour, so only the alpha can
        // be compared.
        if (expected.a == 0) { Assert.True(actual.a == 0, $"{what}: expected transparent, got {actual}"); return; }
        // Opaque colours must match exactly. Half-transparent ones lose a little when 8-bit values
        // are multiplied by alpha and divided back, so two steps are allowed.
        int tol = expected.a == 255 ? 0 : 2;
        Assert.True(Math.Abs(expected.r - actual.r) <= tol && Math.Abs(expected.g - actual.g) <= tol
                    && Math.Abs(expected.b - actual.b) <= tol && expected.a == actual.a, $"{what}: expected {expected}, got {actual}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Drawn_art_keeps_its_cpu_pixels_only_when_readable_and_reads_back_what_was_uploaded(bool readable)
    {
        var tex = Checker(readable);
        // Cloned before the first draw, because a texture that is not readable gives up its CPU
        // pixels then.
        var original = (Color32[])tex.Pixels.Clone();
        Show(tex);
        var before = host.CaptureFrame();

        Assert.Equal(readable, tex.HasCpuPixels);
        // Drawn again from the GPU copy alone, the frame is the same.
        var again = host.CaptureFrame();
        Assert.Equal(before.Pixels, again.Pixels);

        var back = host.OnGpu(() => tex.GetPixels32());
        Assert.Equal(original.Length, back.Length);
        // Every seventh texel is enough: 7 does not divide 64, so the sampled columns shift from
        // row to row.
        for (int i = 0; i < original.Length; i += 7) AssertClose(original[i], back[i], $"texel {i % 64},{i / 64}");
    }

    [Fact]
    public void Art_made_premultiplied_draws_and_reads_as_the_same_straight_pixels()
    {
        var straight = Checker(readable: false);
        var original = (Color32[])straight.Pixels.Clone();
        // Adding 127 before dividing by 255 rounds to nearest: 250 at alpha 128 becomes (32000 +
        // 127) / 255 = 125, which divides back to 249.
        var premultiplied = original.Select(c => new Color32((byte)((c.r * c.a + 127) / 255), (byte)((c.g * c.a + 127) / 255), (byte)((c.b * c.a + 127) / 255), c.a)).ToArray();
        // Gets its own clone, as the same premultiplied array is used again for the texture drawn
        // below.
        var drawnOnly = Texture2D.DrawnOnly(64, 64, (Color32[])premultiplied.Clone(), "premultiplied");
        drawnOnly.FilterMode = FilterMode.Point;

        // Before it is drawn it reads straight, as a texture is read, and keeps its pixels for the GPU.
        Assert.False(drawnOnly.IsReadable);
        for (int i = 0; i < original.Length; i += 7) AssertClose(original[i], drawnOnly.GetPixel32(i % 64, i / 64), $"texel {i % 64},{i / 64} before upload");

        var sr = Show(straight);
        var expected = host.CaptureFrame();
        // Drawn on the same node as the straight texture, so the frames can differ only through
        // the picture. It is a new texture because drawnOnly has already been read on the CPU, and
        // this one goes to the GPU unread.
        sr.Sprite = Sprite.Create(Texture2D.DrawnOnly(64, 64, (Color32[])premultiplied.Clone(), "fresh"), 128f / 4f);
        sr.Sprite.Texture.FilterMode = FilterMode.Point;
        var frame = host.CaptureFrame();
        Assert.Equal(expected.Pixels, frame.Pixels);
        Assert.False(sr.Sprite.Texture.HasCpuPixels);
        var back = host.OnGpu(() => sr.Sprite.Texture.GetPixels32());
        for (int i = 0; i < original.Length; i += 7) AssertClose(original[i], back[i], $"texel {i % 64},{i / 64} after upload");
    }

    [Fact]
    public void Rewriting_gpu_only_art_uploads_the_new_pixels_and_lets_them_go_again()
    {
        var tex = Checker(readable: false);
        Show(tex);
        host.CaptureFrame();
        Assert.False(tex.HasCpuPixels);

        host.OnGpu(() =>
        {
            // The CPU pixels are gone by now, so Fill has to supply a whole new picture before
            // Apply marks it for upload.
            tex.Fill(new Color32(10, 20, 250, 255));
            tex.Apply();
        });
        var frame = host.CaptureFrame();
        // (360, 640) is the middle of the 720 × 1280 frame, where the art is centred.
        Assert.Equal(new Color32(10, 20, 250, 255), frame.GetPixel32(360, 640));
        // Apply was called without asking for it, yet the texture lets its pixels go again after
        // the upload.
        Assert.False(tex.HasCpuPixels);
    }

    [Fact]
    public void Art_never_drawn_keeps_its_pixels_for_cpu_readers()
    {
        var tex = Checker(readable: false);
        // Being marked as not readable does not drop the pixels by itself; without a draw there
        // was no upload, so they are still here while IsReadable is already false.
        Assert.True(tex.HasCpuPixels);
        Assert.Equal(Palette[0], tex.GetPixel32(0, 0));
        Assert.False(tex.IsReadable);
    }
}
