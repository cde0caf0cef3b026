/*
 * Builds small scenes of meshes, sprites and canvas images, draws them on a headless GPU host and
 * checks single pixels. Camera sets a grey background, Quad makes a one-unit mesh, and Near
 * compares a frame pixel with the colour worked out from vertex colour, texture, tint and blend.
 * ToPixel turns world positions into frame positions, and both helpers lean on SpriteRenderTests.
 * The scene must be complete before the host steps and captures.
 */
using System.Numerics;
using Loom.Desktop.Hosts;
using Loom.Tests.Hosts;
using Loom.Tests.Support;

namespace Loom.Tests.Rendering;

/// <summary>Meshes and shared materials drawn on the GPU, checked at pixels against the colours they must make.</summary>
[Collection(GpuCollection.Name)]
public sealed class MaterialMeshTests : IDisposable
{
    /// <summary>
    /// Must stay equal to the background set in Camera, since the additive results and the "nothing
    /// drawn" checks are measured against it.
    /// </summary>
    static readonly Color32 Grey = new(100, 100, 100, 255);
    readonly HeadlessHost host;

    public MaterialMeshTests(GpuFixture gpu) => host = gpu.CreateHost();
    public void Dispose() => host.Dispose();

    static (int x, int y) ToPixel(float wx, float wy) => SpriteRenderTests.ToPixel(wx, wy);

    static void Camera()
    {
        var cam = new Node("Main Camera", typeof(Camera)) { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.GetComponent<Camera>()!.BackgroundColor = new Color(100 / 255f, 100 / 255f, 100 / 255f, 1);
    }

    static Texture2D White() => new(4, 4, Enumerable.Repeat(new Color32(255, 255, 255, 255), 16).ToArray()) { FilterMode = FilterMode.Point };

    static void Near(Texture2D frame, (int x, int y) p, Color32 expected, string what) => SpriteRenderTests.AssertColor(frame, p, expected, what);

    /// <summary>
    /// Corners run bottom left, top left, top right, bottom right, and a colours array must follow
    /// that order. V is 0 at the top, so the first texture row appears in the upper half. Null
    /// colours leave the mesh white, so only the material shows.
    /// </summary>
    static MeshRenderer Quad(string name, Vector3 at, Color32[]? colours)
    {
        var n = new Node(name, typeof(MeshRenderer));
        n.Transform.Position = at;
        var r = n.GetComponent<MeshRenderer>()!;
        r.Mesh = new Mesh(name)
        {
            Vertices = [new(-0.5f, -0.5f, 0), new(-0.5f, 0.5f, 0), new(0.5f, 0.5f, 0), new(0.5f, -0.5f, 0)],
            UV = [new(0, 1), new(0, 0), new(1, 0), new(1, 1)],
            Colors = colours ?? [],
            Triangles = [0, 1, 2, 0, 2, 3],
        };
        return r;
    }

    [Fact]
    public void Meshes_sprites_and_images_draw_with_the_tint_texture_and_blend_of_their_material()
    {
        Camera();
        // Vertex colours: red on the left edge, blue on the right; the middle of the quad is their mix.
        var red = new Color32(255, 0, 0, 255);
        var blue = new Color32(0, 0, 255, 255);
        // The first two colours belong to the left corners and the last two to the right ones.
        Quad("gradient", new Vector3(-2, 2, 0), [red, red, blue, blue]);

        // A white mesh with a material: its texture (half green) and its tint (half strength) multiply in.
        var greenTop = new Texture2D(2, 2, [new(0, 255, 0, 255), new(0, 255, 0, 255), new(255, 255, 255, 255), new(255, 255, 255, 255)]) { FilterMode = FilterMode.Point };
        var shared = new Material("shade") { Color = new Color(0.5f, 0.5f, 0.5f, 1), MainTexture = greenTop };
        // The first two of the four texels are green and form the row at V 0, hence green above
        // and white below.
        Quad("textured", new Vector3(0, 2, 0), null).Material = shared;

        // Additive: white at one quarter adds 64 to the grey behind it.
        var glow = new Material("glow") { Blend = BlendMode.Additive, Color = new Color(0.25f, 0.25f, 0.25f, 1) };
        var sprite = new Node("sprite", typeof(SpriteRenderer));
        sprite.Transform.Position = new Vector3(2, 2, 0);
        var sr = sprite.GetComponent<SpriteRenderer>()!;
        // Four texels at 4 per unit make the sprite one unit wide, from x 1.5 to 2.5.
        sr.Sprite = Sprite.Create(White(), 4f);
        sr.Material = glow;

        // An image on an overlay canvas takes the same material.
        var canvas = UIFactory.CreateCanvas("Canvas");
        var image = UIFactory.CreateImage(canvas.Transform, "glow", Color.white, size: new Vector2(100, 100));
        image.RectTransform!.AnchoredPosition = new Vector2(0, -300);
        // The same Material instance as on the sprite, so one material serves both a world
        // renderer and a canvas image.
        image.Material = glow;

        host.StepFrame();
        var frame = host.CaptureFrame();
        // Leaves the frame in the temporary folder to be looked at; no check reads it.
        File.WriteAllBytes(Path.Combine(Path.GetTempPath(), "loom-material-mesh.png"), frame.EncodeToPNG());

        // a twentieth of the way in from each edge: a twentieth of the other colour
        Near(frame, ToPixel(-2.45f, 2), new Color32(242, 0, 13, 255), "near the left edge of the gradient mesh");
        // The quad spans x -2.5 to -1.5, so this point is 0.05 from the right edge: red 255 × 0.05
        // is 13 and blue 255 × 0.95 is 242.
        Near(frame, ToPixel(-1.55f, 2), new Color32(13, 0, 242, 255), "near the right edge of the gradient mesh");
        Near(frame, ToPixel(-2, 2), new Color32(128, 0, 128, 255), "middle of the gradient mesh");
        // A quarter unit above the centre lies inside the green row; half of 255 rounds to 128.
        Near(frame, ToPixel(0, 2.25f), new Color32(0, 128, 0, 255), "upper half of the textured mesh, tinted to half");
        Near(frame, ToPixel(0, 1.75f), new Color32(128, 128, 128, 255), "lower half of the textured mesh, tinted to half");
        Near(frame, ToPixel(2, 2), new Color32(164, 164, 164, 255), "additive sprite over grey");
        // x 3 is half a unit past the sprite's right edge, so the background must be untouched.
        Near(frame, ToPixel(3, 2), Grey, "beside the sprite");
        // The canvas counts upwards and the frame's rows downwards, so an anchored y of -300 is
        // found 300 rows below the middle.
        Near(frame, (360, 640 + 300), new Color32(164, 164, 164, 255), "additive image over grey");
    }

    [Fact]
    public void A_mesh_whose_arrays_do_not_agree_draws_nothing_and_says_why_once()
    {
        Camera();
        using var log = new LogCapture();
        var r = Quad("broken", Vector3.Zero, null);
        // The quad has vertices 0 to 3, so index 7 points at none of them.
        r.Mesh!.Triangles = [0, 1, 7];
        // Several frames are drawn so that a warning repeated per frame would break the
        // Assert.Single below.
        host.StepFrames(3);
        var frame = host.CaptureFrame();
        Near(frame, ToPixel(0, 0), Grey, "where the broken mesh would be");
        Assert.Single(log.Lines, l => l.type == LogType.Warning && l.message.Contains("mesh 'broken' of 'broken' is not drawn: index 7 is outside the 4 vertices"));
        // The bounds still span the four vertices, although the triangles cannot be drawn.
        Assert.Equal(new Rect(-0.5f, -0.5f, 1, 1), r.Mesh.LocalBounds);
    }
}
