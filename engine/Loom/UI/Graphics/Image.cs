/*
 * Turns a sprite or a plain colour into quads or a triangle fan on the drawer. OnPopulate settles
 * colour, rectangle, blend, texture and texture coordinates, then emits one quad or hands over to
 * DrawSliced or DrawFilled, which passes radial fills on to DrawRadial. PixelsPerUnit is the
 * shared conversion from sprite pixels to canvas units: native size, layout sizes and sliced
 * borders all divide by it, so they agree with each other. Setters that affect layout sizes mark
 * the layout for rebuilding; the rest just show in the next draw.
 */
using System.Numerics;

namespace Loom;

/// <summary>
/// Draws a sprite (or, without one, a solid colour) into the rectangle: stretched (simple), 9-sliced by the
/// sprite's border (corners keep their size), or filled horizontally, vertically or radially up to
/// <see cref="FillAmount"/>. A sprite pixel is one canvas unit at 100 pixels per unit;
/// <see cref="PixelsPerUnitMultiplier"/> makes sliced borders thinner (greater than 1) or thicker.
/// </summary>
public class Image : Graphic
{
    Sprite? sprite;
    ImageType type;
    /// <summary>
    /// Reused by each radial draw to avoid allocating. The fullest fan has 7 vertices (centre,
    /// start, four corners, end), which make 5 triangles or 15 indices, so both arrays have room to
    /// spare. Extra boundary points would need larger arrays.
    /// </summary>
    [NonSerialized] readonly Vertex[] fan = new Vertex[8];
    [NonSerialized] readonly int[] fanTris = new int[18];

    /// <summary>
    /// Preferred and minimum sizes come from the sprite, so a change marks the layout; assigning
    /// the same sprite again costs nothing.
    /// </summary>
    public Sprite? Sprite { get => sprite; set { if (sprite == value) return; sprite = value; SetLayoutDirty(); } }
    public ImageType Type { get => type; set { type = value; SetLayoutDirty(); } }
    public bool PreserveAspect { get; set; }
    public bool FillCenter { get; set; } = true;
    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;
    public float FillAmount { get => fillAmount; set => fillAmount = Math.Clamp(value, 0f, 1f); }
    float fillAmount = 1f;
    public int FillOrigin { get; set; }
    public bool FillClockwise { get; set; } = true;
    public float PixelsPerUnitMultiplier { get; set; } = 1f;

    /// <summary>Sprite pixels per canvas unit.</summary>
    public float PixelsPerUnit
    {
        get
        {
            // A sprite at 200 pixels per unit on a canvas at 100 gives 2, so 64 sprite pixels
            // cover 32 units. The 0.01 floor keeps a zero or negative multiplier from making the
            // result, which callers divide by, zero or negative.
            float spritePpu = sprite?.PixelsPerUnit ?? 100f;
            float refPpu = Canvas?.ReferencePixelsPerUnit ?? 100f;
            return spritePpu / refPpu * MathF.Max(0.01f, PixelsPerUnitMultiplier);
        }
    }

    public override void SetNativeSize()
    {
        if (sprite is null || RectTransform is not { } rt) return;
        var size = sprite.Rect.size / PixelsPerUnit;
        // The anchors must meet in a point first: with stretched anchors SizeDelta would be added
        // to the anchored span instead of being the size.
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = size;
    }

    public override float PreferredWidth => sprite is null ? 0 : sprite.Rect.width / PixelsPerUnit;
    public override float PreferredHeight => sprite is null ? 0 : sprite.Rect.height / PixelsPerUnit;
    /// <summary>
    /// Border X and Z are the left and right edges, Y and W the bottom and top. Their sum is the
    /// smallest size at which DrawSliced can keep the corners unshrunk.
    /// </summary>
    public override float MinWidth => type == ImageType.Sliced && sprite is not null ? (sprite.Border.X + sprite.Border.Z) / PixelsPerUnit : 0;
    public override float MinHeight => type == ImageType.Sliced && sprite is not null ? (sprite.Border.Y + sprite.Border.W) / PixelsPerUnit : 0;

    Rect DrawRect()
    {
        var r = RectTransformOrThrow.Rect;
        // Sliced images ignore PreserveAspect, and the height tests guard the two divisions below.
        if (!PreserveAspect || sprite is null || type == ImageType.Sliced || sprite.Rect.height <= 0 || r.height <= 0) return r;
        float spriteAspect = sprite.Rect.width / sprite.Rect.height, rectAspect = r.width / r.height;
        var pivot = RectTransformOrThrow.Pivot;
        if (spriteAspect > rectAspect)
        {
            // The sprite is relatively wider, so width is kept and the spare height is shared out
            // by the pivot. A 200x100 sprite in a 100x100 rectangle with pivot Y 0.5 becomes
            // 100x50, raised by 25.
            float h = r.width / spriteAspect;
            return new Rect(r.x, r.y + (r.height - h) * pivot.Y, r.width, h);
        }
        float w = r.height * spriteAspect;
        return new Rect(r.x + (r.width - w) * pivot.X, r.y, w, r.height);
    }

    protected internal override void OnPopulate(GraphicDrawer d)
    {
        var c = Material.Tint(Material, Color * tint);
        if (c.a <= 0f) return;
        Color32 color = c;
        var rect = DrawRect();
        if (rect.width <= 0 || rect.height <= 0) return;
        // Has to be set before the first draw call, because the drawer groups geometry by texture,
        // clip and blend as each call arrives.
        d.Blend = Material.BlendFor(Material);
        Texture? tex = Material.TextureFor(Material, sprite?.Texture);
        Vector2 uvMin = Vector2.Zero, uvMax = Vector2.One;
        if (sprite is not null) (uvMin, uvMax) = sprite.UV;
        switch (type)
        {
            case ImageType.Sliced when sprite is not null && sprite.HasBorder:
                DrawSliced(d, rect, color);
                break;
            // A full fill, like a sliced image without a sprite or border, falls through to the
            // plain quad, so DrawRadial gets sweeps below 360 degrees.
            case ImageType.Filled when fillAmount < 1f:
                DrawFilled(d, tex, rect, uvMin, uvMax, color);
                break;
            default:
                d.Quad(tex, rect, uvMin, uvMax, color);
                break;
        }
    }

    void DrawSliced(GraphicDrawer d, Rect local, Color32 color)
    {
        var s = sprite!;
        float ppu = PixelsPerUnit;
        var pb = s.Border;
        float l = pb.X / ppu, b = pb.Y / ppu, r = pb.Z / ppu, t = pb.W / ppu;
        // Corners shrink together when the rectangle is smaller than the borders, so they never overlap.
        if (l + r > local.width && l + r > 0) { float k = local.width / (l + r); l *= k; r *= k; }
        // With bottom and top borders of 10 each in a height of 10, k is 0.5 and both become 5;
        // the middle row is then empty and is skipped below.
        if (b + t > local.height && b + t > 0) { float k = local.height / (b + t); b *= k; t *= k; }
        var tex = Material.TextureFor(Material, s.Texture)!;
        float tw = s.Texture.Width, th = s.Texture.Height;
        var sr = s.Rect;
        Span<float> xs = stackalloc float[] { local.xMin, local.xMin + l, local.xMax - r, local.xMax };
        Span<float> ys = stackalloc float[] { local.yMin, local.yMin + b, local.yMax - t, local.yMax };
        // Texture coordinates use the full border in pixels even when the corners were shrunk, so
        // a small rectangle squeezes the corner art rather than cropping it.
        Span<float> us = stackalloc float[] { sr.xMin / tw, (sr.xMin + pb.X) / tw, (sr.xMax - pb.Z) / tw, sr.xMax / tw };
        // v has a top-left origin: the bottom of the rectangle samples the bottom of the sprite
        Span<float> vs = stackalloc float[] { sr.yMax / th, (sr.yMax - pb.Y) / th, (sr.yMin + pb.W) / th, sr.yMin / th };
        for (int yi = 0; yi < 3; yi++)
            for (int xi = 0; xi < 3; xi++)
            {
                if (xi == 1 && yi == 1 && !FillCenter) continue;
                if (xs[xi + 1] - xs[xi] <= 0 || ys[yi + 1] - ys[yi] <= 0) continue;
                // The entries of vs fall as yi rises, so the upper edge, yi + 1, supplies the
                // smaller v that Quad expects in uvMin.
                d.Quad(tex, Rect.MinMaxRect(xs[xi], ys[yi], xs[xi + 1], ys[yi + 1]),
                    new Vector2(us[xi], vs[yi + 1]), new Vector2(us[xi + 1], vs[yi]), color);
            }
    }

    void DrawFilled(GraphicDrawer d, Texture? tex, Rect rect, Vector2 uvMin, Vector2 uvMax, Color32 color)
    {
        if (fillAmount <= 0f) return;
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
            {
                // Size and texture span are cut by the same factor, so the picture is revealed,
                // not squashed: at 0.25 a 200-wide rectangle draws 50 units and a quarter of the
                // texture. Origin 1 fills from the right, other values from the left.
                float w = rect.width * fillAmount, du = (uvMax.X - uvMin.X) * fillAmount;
                if (FillOrigin == 1) d.Quad(tex, new Rect(rect.xMax - w, rect.y, w, rect.height), new Vector2(uvMax.X - du, uvMin.Y), uvMax, color);
                else d.Quad(tex, new Rect(rect.x, rect.y, w, rect.height), uvMin, new Vector2(uvMin.X + du, uvMax.Y), color);
                break;
            }
            case FillMethod.Vertical:
            {
                float h = rect.height * fillAmount, dv = (uvMax.Y - uvMin.Y) * fillAmount;
                // v grows downward: the bottom of the rectangle is uvMax.Y
                if (FillOrigin == 1) d.Quad(tex, new Rect(rect.x, rect.yMax - h, rect.width, h), uvMin, new Vector2(uvMax.X, uvMin.Y + dv), color);
                else d.Quad(tex, new Rect(rect.x, rect.y, rect.width, h), new Vector2(uvMin.X, uvMax.Y - dv), uvMax, color);
                break;
            }
            default:
                DrawRadial(d, tex, rect, uvMin, uvMax, color);
                break;
        }
    }

    /// <summary>
    /// Builds a fan around the centre: the start point, the rectangle corners the sweep passes,
    /// then the end point. Without the corners, the triangles would cut straight across them.
    /// </summary>
    void DrawRadial(GraphicDrawer d, Texture? tex, Rect rect, Vector2 uvMin, Vector2 uvMax, Color32 color)
    {
        // Angles run counterclockwise from the right, so origins 0 to 3 are bottom, right, top and
        // left; the mask wraps other values into that range.
        float start = (FillOrigin & 3) switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
        float sweep = 360f * fillAmount * (FillClockwise ? -1f : 1f);
        var c = rect.center;
        int n = 0;
        Vertex V(Vector2 p)
        {
            float u = uvMin.X + (p.X - rect.xMin) / rect.width * (uvMax.X - uvMin.X);
            float v = uvMax.Y - (p.Y - rect.yMin) / rect.height * (uvMax.Y - uvMin.Y);
            return new Vertex(new Vector3(p, 0), color, new Vector2(u, v));
        }
        fan[n++] = V(c);
        fan[n++] = V(Boundary(rect, start));
        // rectangle corners crossed by the sweep, in sweep order
        Span<float> cornerAngles = stackalloc float[4];
        var half = rect.size / 2;
        float a0 = MathF.Atan2(half.Y, half.X) * 180f / MathF.PI;
        cornerAngles[0] = a0; cornerAngles[1] = 180f - a0; cornerAngles[2] = 180f + a0; cornerAngles[3] = 360f - a0;
        Span<float> crossed = stackalloc float[4];
        int k = 0;
        foreach (var ca in cornerAngles)
        {
            // Degrees travelled from the start to the corner in the sweep's direction. For a
            // square, origin 0, clockwise at 0.25, the start is -90 and the sweep -90: the corner
            // at 225 gives Mod(-315) = 45 and is kept, while the others give 225, 135 and 315 and
            // are dropped.
            float rel = sweep < 0 ? Mod(start - ca) : Mod(ca - start);
            if (rel > 0 && rel < MathF.Abs(sweep)) crossed[k++] = rel;
        }
        var sorted = crossed[..k];
        // Corners were tested in counterclockwise order, not from the start angle; unsorted, the
        // fan's triangles would overlap.
        sorted.Sort();
        foreach (var rel in sorted) fan[n++] = V(Boundary(rect, start + MathF.Sign(sweep) * rel));
        fan[n++] = V(Boundary(rect, start + sweep));
        int t = 0;
        for (int i = 1; i < n - 1; i++) { fanTris[t++] = 0; fanTris[t++] = i; fanTris[t++] = i + 1; }
        d.Triangles(tex, fan.AsSpan(0, n), fanTris.AsSpan(0, t));
    }

    /// <summary>
    /// The C# remainder keeps the sign of the dividend, so -405 gives -45 and is lifted to 315;
    /// results lie from 0 up to 360.
    /// </summary>
    static float Mod(float a) { a %= 360f; return a < 0 ? a + 360f : a; }

    // Where a ray from the rectangle's centre at angle (degrees) leaves the rectangle.
    static Vector2 Boundary(Rect r, float degrees)
    {
        float rad = degrees * MathF.PI / 180f;
        var dir = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        var half = r.size / 2;
        // Distance along the ray to the left or right side, and below to the top or bottom; the
        // nearer one is the exit. A ray almost parallel to a side would divide by nearly zero, so
        // that side is put out of reach.
        float tx = MathF.Abs(dir.X) < 1e-6f ? float.MaxValue : half.X / MathF.Abs(dir.X);
        float ty = MathF.Abs(dir.Y) < 1e-6f ? float.MaxValue : half.Y / MathF.Abs(dir.Y);
        return r.center + dir * MathF.Min(tx, ty);
    }
}
