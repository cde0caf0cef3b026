using System.Numerics;

namespace Loom;

/// <summary>Draws a sprite at its node: tinted, optionally flipped, whole or 9-sliced to <see cref="Size"/>.</summary>
public class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.white;
    /// <summary>A shared draw setting: its tint, texture and blend mode apply on top of this renderer's own.</summary>
    public Material? Material { get; set; }
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }
    public SpriteDrawMode DrawMode { get; set; }

    /// <summary>Size in local units when sliced; a simple sprite takes its natural size.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    Rect LocalRect()
    {
        if (Sprite is null) return default;
        if (DrawMode == SpriteDrawMode.Simple) return Sprite.Bounds;
        return new Rect(-Sprite.Pivot.X * Size.X, -Sprite.Pivot.Y * Size.Y, Size.X, Size.Y);
    }

    public override Rect Bounds
    {
        get
        {
            if (Sprite is null) return new Rect(Transform.Position.X, Transform.Position.Y, 0, 0);
            var r = LocalRect();
            if (FlipX) r = new Rect(-r.xMax, r.y, r.width, r.height);
            if (FlipY) r = new Rect(r.x, -r.yMax, r.width, r.height);
            var m = Transform.LocalToWorldMatrix;
            float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
            Span<Vector3> corners = stackalloc Vector3[4];
            corners[0] = new Vector3(r.xMin, r.yMin, 0);
            corners[1] = new Vector3(r.xMin, r.yMax, 0);
            corners[2] = new Vector3(r.xMax, r.yMax, 0);
            corners[3] = new Vector3(r.xMax, r.yMin, 0);
            foreach (var c in corners)
            {
                var w = Vector3.Transform(c, m);
                minX = MathF.Min(minX, w.X); minY = MathF.Min(minY, w.Y);
                maxX = MathF.Max(maxX, w.X); maxY = MathF.Max(maxY, w.Y);
            }
            return Rect.MinMaxRect(minX, minY, maxX, maxY);
        }
    }

    public override void Draw(RenderContext ctx)
    {
        var sprite = Sprite;
        var color = Material.Tint(Material, Color);
        if (sprite is null || color.a <= 0f) return;
        var m = Transform.LocalToWorldMatrix;
        // Flipping mirrors the geometry about the pivot, as a negative scale would, without touching the transform.
        if (FlipX || FlipY) m = Matrix4x4.CreateScale(FlipX ? -1 : 1, FlipY ? -1 : 1, 1) * m;
        var rect = LocalRect();
        if (DrawMode == SpriteDrawMode.Sliced && sprite.HasBorder)
        {
            var b = sprite.Border / sprite.PixelsPerUnit;
            SpriteGeometry.Sliced(ctx, m, rect, sprite, b, color);
        }
        else SpriteGeometry.Simple(ctx, m, rect, sprite, color);
        ctx.Flush(Material.TextureFor(Material, sprite.Texture), Material.BlendFor(Material));
    }
}
