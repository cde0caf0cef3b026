using System.Numerics;

namespace Loom;

/// <summary>Quads for drawing a sprite whole or 9-sliced into a local rectangle (shared by sprite renderers and UI images).</summary>
public static class SpriteGeometry
{
    /// <summary>One quad covering <paramref name="local"/>; flips mirror the texture coordinates.</summary>
    public static void Simple(RenderContext ctx, in Matrix4x4 m, Rect local, Sprite sprite, Color32 color, bool flipX = false, bool flipY = false)
    {
        var (uvMin, uvMax) = sprite.UV;
        if (flipX) (uvMin.X, uvMax.X) = (uvMax.X, uvMin.X);
        if (flipY) (uvMin.Y, uvMax.Y) = (uvMax.Y, uvMin.Y);
        ctx.Quad(m, local, uvMin, uvMax, color);
    }

    /// <summary>
    /// Nine quads: corners keep their size, edges stretch along one axis and the centre along both.
    /// <paramref name="border"/> is (left, bottom, right, top) in local units; when the rectangle is smaller than
    /// the borders they shrink in proportion so the corners never overlap.
    /// </summary>
    public static void Sliced(RenderContext ctx, in Matrix4x4 m, Rect local, Sprite sprite, Vector4 border, Color32 color, bool flipX = false, bool flipY = false)
    {
        float l = border.X, b = border.Y, r = border.Z, t = border.W;
        float sx = l + r > local.width && l + r > 0 ? local.width / (l + r) : 1f;
        float sy = b + t > local.height && b + t > 0 ? local.height / (b + t) : 1f;
        l *= sx; r *= sx; b *= sy; t *= sy;
        if (flipX) (l, r) = (r, l);
        if (flipY) (b, t) = (t, b);

        var tex = sprite.Texture;
        float tw = tex.Width, th = tex.Height;
        var sr = sprite.Rect;
        var pb = sprite.Border; // pixels: left, bottom, right, top
        // texture u at left/right cuts, v (top-left origin) at top/bottom cuts
        float u0 = sr.xMin / tw, u1 = (sr.xMin + pb.X) / tw, u2 = (sr.xMax - pb.Z) / tw, u3 = sr.xMax / tw;
        float v0 = sr.yMin / th, v1 = (sr.yMin + pb.W) / th, v2 = (sr.yMax - pb.Y) / th, v3 = sr.yMax / th;
        Span<float> xs = stackalloc float[] { local.xMin, local.xMin + l, local.xMax - r, local.xMax };
        Span<float> ys = stackalloc float[] { local.yMin, local.yMin + b, local.yMax - t, local.yMax };
        Span<float> us = stackalloc float[] { u0, u1, u2, u3 };
        Span<float> vs = stackalloc float[] { v3, v2, v1, v0 }; // bottom row of the rect is the bottom of the image
        if (flipX) { us.Reverse(); }
        if (flipY) { vs.Reverse(); }
        for (int yi = 0; yi < 3; yi++)
            for (int xi = 0; xi < 3; xi++)
            {
                if (xs[xi + 1] - xs[xi] <= 0 || ys[yi + 1] - ys[yi] <= 0) continue;
                var q = Rect.MinMaxRect(xs[xi], ys[yi], xs[xi + 1], ys[yi + 1]);
                ctx.Quad(m, q, new Vector2(us[xi], vs[yi + 1]), new Vector2(us[xi + 1], vs[yi]), color);
            }
    }
}
