using System.Numerics;

namespace Loom;

/// <summary>
/// A region of a texture placed in the world. <see cref="Rect"/> is in texture pixels (top-left origin);
/// <see cref="Pivot"/> is normalized within the rect with (0, 0) at its bottom-left, and is the point that
/// sits on the node's origin. <see cref="Border"/> (left, bottom, right, top, in pixels) drives 9-slicing.
/// </summary>
public sealed class Sprite : LoomObject
{
    Texture2D? texture;
    Rect rect;
    Vector2 pivot;
    float ppu;
    Vector4 border;
    Lazy<Sprite>? deferred;

    Sprite(Texture2D texture, Rect rect, Vector2 pivot, float ppu, Vector4 border)
    {
        this.texture = texture;
        this.rect = rect;
        this.pivot = pivot;
        this.ppu = ppu;
        this.border = border;
    }

    Sprite(Func<Sprite?> make)
    {
        deferred = new Lazy<Sprite>(() =>
        {
            var made = make();
            if (made is not null) return made.Made;
            // A picture that cannot be made draws nothing; its maker reports why.
            var empty = new Texture2D(1, 1) { Name = Name };
            return new Sprite(empty, new Rect(0, 0, 1, 1), new Vector2(0.5f, 0.5f), 100f, default);
        }, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    Sprite Made => deferred is null ? this : deferred.Value;

    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default, string? name = null)
    {
        if (pixelsPerUnit <= 0) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit));
        return new Sprite(texture, rect, pivot, pixelsPerUnit, border) { Name = name ?? texture.Name };
    }

    /// <summary>The whole texture, pivot in the centre.</summary>
    public static Sprite Create(Texture2D texture, float pixelsPerUnit = 100f, string? name = null) =>
        Create(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), pixelsPerUnit, default, name);

    /// <summary>
    /// A sprite whose picture is made on first use of its texture, size or pivot (once, also when first used
    /// from several threads), so a catalog of pictures can be listed without rasterising every one up front.
    /// A maker that gives none leaves a transparent one-pixel sprite.
    /// </summary>
    public static Sprite CreateDeferred(Func<Sprite?> make, string name)
    {
        ArgumentNullException.ThrowIfNull(make);
        return new Sprite(make) { Name = name };
    }

    /// <summary>False for a deferred sprite whose picture has not been made yet.</summary>
    public bool IsMade => deferred is null || deferred.IsValueCreated;

    public Texture2D Texture => Made.texture!;
    public Rect Rect => Made.rect;
    public Vector2 Pivot => Made.pivot;
    public float PixelsPerUnit => Made.ppu;
    public Vector4 Border => Made.border;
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
