using System.Numerics;

namespace Loom;

/// <summary>
/// A region of a texture placed in the world. <see cref="Rect"/> is in texture pixels (top-left origin);
/// <see cref="Pivot"/> is normalized within the rect with (0, 0) at its bottom-left, and is the point that
/// sits on the node's origin. <see cref="Border"/> (left, bottom, right, top, in pixels) drives 9-slicing.
/// </summary>
public sealed class Sprite : LoomObject
{
    Sprite(Texture2D texture, Rect rect, Vector2 pivot, float ppu, Vector4 border)
    {
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = ppu;
        Border = border;
    }

    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default, string? name = null)
    {
        if (pixelsPerUnit <= 0) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit));
        return new Sprite(texture, rect, pivot, pixelsPerUnit, border) { Name = name ?? texture.Name };
    }

    /// <summary>The whole texture, pivot in the centre.</summary>
    public static Sprite Create(Texture2D texture, float pixelsPerUnit = 100f, string? name = null) =>
        Create(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), pixelsPerUnit, default, name);

    public Texture2D Texture { get; }
    public Rect Rect { get; }
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }
    public Vector4 Border { get; }
    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>Size in world units.</summary>
    public Vector2 Size => new(Rect.width / PixelsPerUnit, Rect.height / PixelsPerUnit);

    /// <summary>Local bounds in world units, relative to the pivot (y up).</summary>
    public Rect Bounds
    {
        get
        {
            var s = Size;
            return new Rect(-Pivot.X * s.X, -Pivot.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>Texture coordinates (0..1, top-left origin) of the rect's corners.</summary>
    public (Vector2 min, Vector2 max) UV
    {
        get
        {
            float w = Texture.Width, h = Texture.Height;
            return (new Vector2(Rect.x / w, Rect.y / h), new Vector2(Rect.xMax / w, Rect.yMax / h));
        }
    }
}
