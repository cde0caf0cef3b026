/*
 * Builds a small scene of tinted sprites whose pictures are computed when the scene is built,
 * apart from one flower drawn from SVG text. RegisterAndLoad hands Build to the scene manager and
 * then loads the scene by the same name. Build makes the camera, creates one sprite per shape and
 * places several tinted nodes from them through the Sprite helper. Disc, RoundedSquare and Arrow
 * describe an outline as a signed distance in pixels, which Shape turns into white pixels of
 * varying alpha. Panel writes its own pixels because it needs two colours.
 */
using System.Numerics;
using Loom;

namespace Lumira;

/// <summary>
/// A placeholder scene that exercises the renderer: a cream background, tinted, turned and mirrored sprites made
/// from generated textures, a 9-sliced panel and one SVG sprite. It goes away when the real scenes arrive.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";

    /// <summary>
    /// Registration has to come first, since the load finds Build by the name.
    /// </summary>
    public static void RegisterAndLoad()
    {
        SceneManager.Register(Name, Build);
        SceneManager.LoadScene(Name);
    }

    sealed class Spin : Component
    {
        public float DegreesPerSecond = 30f;
        protected override void Update()
        {
            var e = Transform.LocalEulerAngles;
            // Adds to the current angle, so a node keeps the rotation it was placed with: the tile
            // starts at 20° and at 25° a second comes round in 14.4 seconds. A negative speed
            // turns the other way.
            Transform.LocalEulerAngles = new Vector3(e.X, e.Y, e.Z + DegreesPerSecond * Time.deltaTime);
        }
    }

    static readonly Color Cream = Color.Hex("#FFF6E9");
    static readonly Color Pink = Color.Hex("#FF8FB1");
    static readonly Color Lavender = Color.Hex("#B8A4FF");
    static readonly Color Mint = Color.Hex("#8FE3CF");
    static readonly Color Plum = Color.Hex("#4A3046");

    /// <summary>
    /// SVG paints in document order, so the yellow centre comes last to cover the inner edges of
    /// the petals.
    /// </summary>
    const string Flower = """
        <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 200 200">
          <g stroke="#5B3A55" stroke-width="6">
            <circle cx="100" cy="55" r="38" fill="#FF8FB1"/>
            <circle cx="145" cy="100" r="38" fill="#FFB3C8"/>
            <circle cx="100" cy="145" r="38" fill="#FF8FB1"/>
            <circle cx="55" cy="100" r="38" fill="#FFB3C8"/>
            <circle cx="100" cy="100" r="28" fill="#FFE08A"/>
          </g>
        </svg>
        """;

    static void Build(Scene scene)
    {
        var camNode = new Node("Main Camera", typeof(Camera)) { Tag = "MainCamera" };
        camNode.Transform.Position = new Vector3(0, 0, -10);
        camNode.GetComponent<Camera>()!.BackgroundColor = Cream;

        // Each shape is made once and shared; colour, turn, scale and mirroring belong to the
        // node, so one white disc serves three tints.
        var disc = Disc(64);
        var tile = RoundedSquare(64, 14);
        var arrow = Arrow(64);
        var panel = Panel(48, 16, 4);

        var panelNode = Sprite("Panel", panel, Lavender, new Vector3(0, -2.4f, 0));
        var pr = panelNode.GetComponent<SpriteRenderer>()!;
        pr.DrawMode = SpriteDrawMode.Sliced;
        pr.Size = new Vector2(4.6f, 3.2f);
        // Keeps the panel behind the tile, diamond and arrows, which overlap it and leave their
        // order at the default.
        pr.SortingOrder = -1;

        Sprite("Pink Disc", disc, Pink, new Vector3(-1.6f, 2.8f, 0), scale: 1.4f);
        Sprite("Mint Disc", disc, Mint, new Vector3(1.5f, 3.3f, 0), scale: 0.9f);
        Sprite("Lavender Disc", disc, Lavender, new Vector3(0.2f, 1.6f, 0), scale: 0.6f);

        var turned = Sprite("Turned Tile", tile, Mint, new Vector3(-1.3f, -2.4f, 0), rotation: 20f);
        turned.AddComponent<Spin>().DegreesPerSecond = 25f;
        Sprite("Diamond", tile, Pink, new Vector3(0f, -2.4f, 0), rotation: 45f, scale: 0.8f);
        Sprite("Arrow Right", arrow, Plum, new Vector3(1.2f, -1.9f, 0), scale: 0.8f);
        var left = Sprite("Arrow Left", arrow, Plum, new Vector3(1.2f, -2.9f, 0), scale: 0.8f);
        left.GetComponent<SpriteRenderer>()!.FlipX = true;

        var flower = SvgSprites.FromString(Flower, new SvgSpriteOptions { RasterScale = 1.5f, Name = "flower" });
        // If the SVG gives no sprite, the scene is still complete except for the flower.
        if (flower is not null)
        {
            var f = new Node("Flower", typeof(SpriteRenderer));
            f.GetComponent<SpriteRenderer>()!.Sprite = flower;
            f.Transform.Position = new Vector3(0.9f, 0.2f, 0);
            f.AddComponent<Spin>().DegreesPerSecond = -15f;
        }
    }

    /// <summary>
    /// Makes a node with one tinted sprite; rotation is in degrees about z, and scale applies to x
    /// and y alike.
    /// </summary>
    static Node Sprite(string name, Loom.Sprite sprite, Color tint, Vector3 at, float rotation = 0f, float scale = 1f)
    {
        var n = new Node(name, typeof(SpriteRenderer));
        var sr = n.GetComponent<SpriteRenderer>()!;
        sr.Sprite = sprite;
        sr.Color = tint;
        n.Transform.Position = at;
        n.Transform.LocalEulerAngles = new Vector3(0, 0, rotation);
        n.Transform.LocalScale = new Vector3(scale, scale, 1);
        return n;
    }

    // Shapes are white with soft edges so a tint colours them; coverage is estimated per pixel from the distance.
    static Loom.Sprite Disc(int size)
    {
        // The radius stops one pixel short of the edge, leaving room for the soft rim: at size 64
        // it is 31, and alpha reaches zero at 31.5, inside the texture's 32.
        float r = size / 2f - 1;
        var tex = Shape(size, size, (x, y) => r - Vector2.Distance(new Vector2(x, y), new Vector2(size / 2f, size / 2f)));
        // The namespace is needed here because plain Sprite would mean this class's helper method.
        return Loom.Sprite.Create(tex, 100f, "disc");
    }

    static Loom.Sprite RoundedSquare(int size, float radius)
    {
        // Negated because RoundedBox is negative inside, while Shape expects positive inside.
        var tex = Shape(size, size, (x, y) => -RoundedBox(x, y, size, size, radius));
        return Loom.Sprite.Create(tex, 100f, "tile");
    }

    static Loom.Sprite Arrow(int size)
    {
        // A right-pointing triangle with a stem, so a mirrored copy is easy to tell apart.
        var tex = Shape(size, size, (x, y) =>
        {
            float cy = size / 2f;
            // Min intersects half-planes and Max joins shapes. At size 64 the head runs from x
            // 28.8 to its tip at 60.8, and headIn cuts its height to 28.8 either side of the
            // middle.
            float head = MathF.Min(x - size * 0.45f, size * 0.95f - x - MathF.Abs(y - cy) * 0.9f);
            float headIn = MathF.Min(head, size * 0.45f - MathF.Abs(y - cy));
            // The stem ends at x 32, past the head's start at 28.8, so the two overlap and no soft
            // seam shows between them.
            float stem = MathF.Min(MathF.Min(x - size * 0.08f, size * 0.5f - x), size * 0.12f - MathF.Abs(y - cy));
            return MathF.Max(headIn, stem);
        });
        return Loom.Sprite.Create(tex, 100f, "arrow");
    }

    static Loom.Sprite Panel(int size, float radius, float outline)
    {
        var fill = new Color32(255, 255, 255, 255);
        var line = new Color32(150, 130, 170, 255);
        var tex = new Texture2D(size, size) { Name = "panel" };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = RoundedBox(x + 0.5f, y + 0.5f, size, size, radius);
                float cover = Math.Clamp(0.5f - d, 0f, 1f);
                // Shifting the distance by the outline width gives a second, smaller shape: with
                // an outline of 4, pixels deeper than 4.5 are pure fill and those shallower than
                // 3.5 pure line.
                float inner = Math.Clamp(0.5f - (d + outline), 0f, 1f);
                var c = Lerp(line, fill, inner);
                // Lerp returns full alpha, so the outer coverage must be written after it.
                c.a = (byte)(cover * 255);
                tex.Pixels[y * size + x] = c;
            }
        tex.Apply();
        // The slice border has to hold the whole rounded corner, or stretching would distort it.
        // Here it is 16 + 4 = 20, which leaves 8 of the 48 pixels to stretch.
        float b = radius + outline;
        return Loom.Sprite.Create(tex, new Rect(0, 0, size, size), new Vector2(0.5f, 0.5f), 100f, new Vector4(b, b, b, b), "panel");
    }

    /// <summary>
    /// Samples inside at pixel centres; it must return a distance in pixels, positive inside. Zero,
    /// right on the outline, gives half coverage and alpha 127, and half a pixel either way reaches
    /// full or none.
    /// </summary>
    static Texture2D Shape(int w, int h, Func<float, float, float> inside)
    {
        var tex = new Texture2D(w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float cover = Math.Clamp(inside(x + 0.5f, y + 0.5f) + 0.5f, 0f, 1f);
                tex.Pixels[y * w + x] = new Color32(255, 255, 255, (byte)(cover * 255));
            }
        tex.Apply();
        return tex;
    }

    /// <summary>
    /// Signed distance to a rounded box inset by one pixel, negative inside. For 64 by 64 with
    /// radius 14, the centre gives -17 - 14 = -31 and a side is met 31 pixels out.
    /// </summary>
    static float RoundedBox(float x, float y, float w, float h, float r)
    {
        float qx = MathF.Abs(x - w / 2f) - (w / 2f - r - 1);
        float qy = MathF.Abs(y - h / 2f) - (h / 2f - r - 1);
        return MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0)) + MathF.Min(MathF.Max(qx, qy), 0) - r;
    }

    /// <summary>
    /// Expects t from 0 to 1, as the byte casts do not clamp; fractions are cut off, so 150 to 255
    /// at 0.5 gives 202.
    /// </summary>
    static Color32 Lerp(Color32 a, Color32 b, float t) => new(
        (byte)(a.r + (b.r - a.r) * t), (byte)(a.g + (b.g - a.g) * t), (byte)(a.b + (b.b - a.b) * t), 255);
}
