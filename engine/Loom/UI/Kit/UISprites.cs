/*
 * Draws the basic UI shapes pixel by pixel and keeps one sprite per key for the current engine. A
 * property passes its key and a maker to Get, which returns the stored sprite or runs the maker
 * and stores the result. The makers share one technique: they take the signed distance from a
 * pixel's centre to the shape's edge, negative inside, and clamp 0.5 minus that distance to 0..1
 * as alpha, so edges fade over about one pixel. Apply follows the pixel loop, and the sprite is
 * created last.
 */
using System.Numerics;

namespace Loom;

/// <summary>
/// Procedural sprites for the default controls: a 9-sliceable rounded panel (white fill, grey outline, so a
/// tint colours the fill and darkens the outline), a filled rounded shape, a ring knob, a check mark and an
/// arrow. Made once per engine, antialiased.
/// </summary>
public static class UISprites
{
    sealed class Cache { public readonly Dictionary<string, Sprite> sprites = new(); }

    static Sprite Get(string key, Func<Sprite> make)
    {
        var c = Engine.RequireCurrent().GetService(_ => new Cache());
        // A destroyed sprite counts as missing, so the next request draws it again and replaces
        // the entry. The key alone decides a match: two shapes sharing a key would both get
        // whichever was made first.
        if (!c.sprites.TryGetValue(key, out var s) || s.IsDestroyed)
        {
            s = make();
            c.sprites[key] = s;
        }
        return s;
    }

    /// <summary>A rounded rectangle with an outline, sliced so the corners keep their shape at any size.</summary>
    public static Sprite Panel => Get("panel", () => RoundedRect(28, 4, new Color(0.78f, 0.78f, 0.78f, 1f)));

    /// <summary>A rounded rectangle without outline.</summary>
    public static Sprite Fill => Get("fill", () => RoundedRect(28, 0, Color.white));

    /// <summary>A small rounded rectangle (tracks, check boxes).</summary>
    public static Sprite SmallRounded => Get("small", () => RoundedRect(12, 3, new Color(0.78f, 0.78f, 0.78f, 1f)));

    public static Sprite SmallFill => Get("smallfill", () => RoundedRect(12, 0, Color.white));

    /// <summary>A round knob with an outline.</summary>
    public static Sprite Knob => Get("knob", () => Disc(64, 4));

    public static Sprite Checkmark => Get("check", MakeCheckmark);
    public static Sprite ArrowDown => Get("arrow", MakeArrow);

    static Sprite RoundedRect(int radius, int outline, Color outlineColor)
    {
        // The extra 8 pixels leave room for a margin and a straight strip between the corners:
        // radius 28 gives a 64 pixel texture, radius 12 gives 32.
        int size = radius * 2 + 8;
        var tex = new Texture2D(size, size) { Name = "ui-rounded" };
        var px = tex.Pixels;
        float r = radius;
        var center = new Vector2(size / 2f, size / 2f);
        // The shape stops one pixel short of the texture border, so its outermost pixels stay
        // transparent.
        var half = new Vector2(size / 2f - 1, size / 2f - 1);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f) - center;
                var q = Vector2.Abs(p) - half + new Vector2(r, r);
                // Signed distance to a rounded box: the first term measures outside the corner
                // arcs, the second inside. With radius 28 on a middle row, column 0 has q.X = 28.5
                // and dist 0.5, so alpha 0; column 1 has dist -0.5, so alpha 1.
                float dist = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - r;
                float alpha = Math.Clamp(0.5f - dist, 0f, 1f);
                Color c = Color.white;
                if (outline > 0)
                {
                    // The same edge moved inwards by the outline width. With outline 4, columns 1
                    // to 4 of a middle row stay outline colour and column 5, at dist -4.5, is the
                    // first fully white one.
                    float inner = Math.Clamp(0.5f - (dist + outline), 0f, 1f);
                    c = Color.Lerp(outlineColor, Color.white, inner);
                }
                // Set after the lerp, which produces its own alpha and would overwrite the
                // coverage.
                c.a = alpha;
                px[y * size + x] = c;
            }
        tex.Apply();
        // The slice border must cover the margin and the whole arc, or the corners would stretch.
        // Radius 28 gives borders of 30, leaving 4 of 64 pixels to stretch.
        int b = radius + 2;
        return Sprite.Create(tex, new Rect(0, 0, size, size), new Vector2(0.5f, 0.5f), 100f, new Vector4(b, b, b, b), "ui-rounded");
    }

    static Sprite Disc(int size, int outline)
    {
        var tex = new Texture2D(size, size) { Name = "ui-knob" };
        var px = tex.Pixels;
        float r = size / 2f - 1;
        var center = new Vector2(size / 2f, size / 2f);
        var outlineColor = new Color(0.78f, 0.78f, 0.78f, 1f);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dist = (new Vector2(x + 0.5f, y + 0.5f) - center).Length() - r;
                float alpha = Math.Clamp(0.5f - dist, 0f, 1f);
                float inner = Math.Clamp(0.5f - (dist + outline), 0f, 1f);
                var c = Color.Lerp(outlineColor, Color.white, inner);
                c.a = alpha;
                px[y * size + x] = c;
            }
        tex.Apply();
        return Sprite.Create(tex, 100f, "ui-knob");
    }

    /// <summary>
    /// Projects p onto the line through a and b, and clamps t to 0..1 so that points beyond an end
    /// measure to that end, which rounds the stroke caps. The two ends must differ, as equal ones
    /// divide by zero.
    /// </summary>
    static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return (p - (a + ab * t)).Length();
    }

    static Sprite MakeCheckmark()
    {
        const int size = 64;
        var tex = new Texture2D(size, size) { Name = "ui-check" };
        var px = tex.Pixels;
        // image rows run top to bottom
        var a = new Vector2(14, 33); var b = new Vector2(27, 46); var c = new Vector2(51, 18);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                // The nearer of the two segments wins, which joins them without a seam at b.
                // Subtracting 5 makes the stroke 10 pixels wide.
                float d = MathF.Min(SegmentDistance(p, a, b), SegmentDistance(p, b, c)) - 5f;
                var col = Color.white;
                col.a = Math.Clamp(0.5f - d, 0f, 1f);
                px[y * size + x] = col;
            }
        tex.Apply();
        return Sprite.Create(tex, 100f, "ui-check");
    }

    static Sprite MakeArrow()
    {
        const int size = 48;
        var tex = new Texture2D(size, size) { Name = "ui-arrow" };
        var px = tex.Pixels;
        // Rows run downwards, so b at y 31 lies below both ends at y 18 and the chevron points
        // down.
        var a = new Vector2(12, 18); var b = new Vector2(24, 31); var c = new Vector2(36, 18);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float d = MathF.Min(SegmentDistance(p, a, b), SegmentDistance(p, b, c)) - 3.5f;
                var col = Color.white;
                col.a = Math.Clamp(0.5f - d, 0f, 1f);
                px[y * size + x] = col;
            }
        tex.Apply();
        return Sprite.Create(tex, 100f, "ui-arrow");
    }
}
