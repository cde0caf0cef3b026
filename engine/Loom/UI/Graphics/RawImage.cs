using System.Numerics;

namespace Loom;

/// <summary>Shows any texture (a render texture, a video frame, a glyph atlas) stretched over the rectangle.
/// <see cref="UvRect"/> selects the part shown, in 0..1 texture coordinates with the origin at the bottom-left.</summary>
public class RawImage : Graphic
{
    public Texture? Texture { get; set; }
    public Rect UvRect { get; set; } = new(0, 0, 1, 1);

    public override float PreferredWidth => Texture?.Width ?? 0;
    public override float PreferredHeight => Texture?.Height ?? 0;

    public override void SetNativeSize()
    {
        if (Texture is null || RectTransform is not { } rt) return;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = new Vector2(Texture.Width * UvRect.width, Texture.Height * UvRect.height);
    }

    protected internal override void OnPopulate(GraphicDrawer d)
    {
        var c = Color * tint;
        if (c.a <= 0f) return;
        var r = RectTransformOrThrow.Rect;
        var uv = UvRect;
        d.Quad(Texture, r, new Vector2(uv.xMin, 1f - uv.yMax), new Vector2(uv.xMax, 1f - uv.yMin), c);
    }
}
