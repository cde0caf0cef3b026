using System.Numerics;

namespace Loom;

/// <summary>A rectangle of <see cref="Size"/> centred on the offset in the node's local space.</summary>
public class BoxCollider2D : PolygonalCollider2D
{
    public Vector2 Size { get; set; } = Vector2.One;

    protected override ReadOnlySpan<Vector2> LocalOutline(Span<Vector2> scratch)
    {
        var h = Size * 0.5f;
        var o = Offset;
        scratch[0] = o + new Vector2(-h.X, -h.Y);
        scratch[1] = o + new Vector2(-h.X, h.Y);
        scratch[2] = o + new Vector2(h.X, h.Y);
        scratch[3] = o + new Vector2(h.X, -h.Y);
        return scratch[..4];
    }
}
