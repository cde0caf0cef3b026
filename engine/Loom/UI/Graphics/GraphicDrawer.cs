using System.Numerics;

namespace Loom;

/// <summary>
/// What a <see cref="Graphic"/> draws into: quads and triangles in the graphic's local space, with the
/// canvas-group alpha already known. Consecutive draws with the same texture and clip are batched into one
/// backend call.
/// </summary>
public sealed class GraphicDrawer
{
    readonly List<Vertex> scratch = new(64);
    readonly Stack<RectInt?> clips = new();
    RenderContext? ctx;
    Texture? batchTexture;
    bool batchOpen;
    RectInt? scissor;

    /// <summary>The current graphic's local-to-world matrix.</summary>
    public Matrix4x4 Matrix { get; internal set; } = Matrix4x4.Identity;

    /// <summary>The alpha of the enclosing canvas groups, multiplied into every colour.</summary>
    public float Alpha { get; internal set; } = 1f;

    /// <summary>Target pixels per local unit of the current graphic (text rasterises at this scale to stay sharp).</summary>
    public float RasterScale => PixelsPerWorldUnit * new Vector2(Matrix.M11, Matrix.M12).Length();

    internal float PixelsPerWorldUnit { get; set; } = 1f;

    internal Camera? Camera { get; set; }
    internal int TargetHeight { get; set; }
    internal int QuadCount { get; private set; }

    internal void Begin(RenderContext context)
    {
        ctx = context;
        batchTexture = null;
        batchOpen = false;
        clips.Clear();
        scissor = null;
        QuadCount = 0;
        context.SetScissor(null);
    }

    internal void End()
    {
        FlushBatch();
        if (scissor is not null) ctx?.SetScissor(null);
        scissor = null;
        ctx = null;
    }

    Color32 Apply(Color32 c)
    {
        if (Alpha < 1f) c.a = (byte)(c.a * Math.Clamp(Alpha, 0f, 1f));
        return c;
    }

    void UseTexture(Texture? tex)
    {
        if (batchOpen && tex == batchTexture) return;
        FlushBatch();
        batchTexture = tex;
        batchOpen = true;
    }

    void FlushBatch()
    {
        if (ctx is null || !batchOpen) return;
        ctx.Flush(batchTexture);
        batchOpen = false;
    }

    /// <summary>A quad covering <paramref name="local"/>; uv is (0..1, top-left origin) of the texture.</summary>
    public void Quad(Texture? texture, Rect local, Vector2 uvMin, Vector2 uvMax, Color32 color)
    {
        if (ctx is null) return;
        UseTexture(texture);
        ctx.Quad(Matrix, local, uvMin, uvMax, Apply(color));
        QuadCount++;
    }

    /// <summary>Triangles with local positions; <paramref name="tris"/> index into <paramref name="verts"/>.</summary>
    public void Triangles(Texture? texture, ReadOnlySpan<Vertex> verts, ReadOnlySpan<int> tris)
    {
        if (ctx is null) return;
        UseTexture(texture);
        scratch.Clear();
        var m = Matrix;
        foreach (var v in verts) scratch.Add(new Vertex(Vector3.Transform(v.Position, m), Apply(v.Color), v.UV));
        ctx.Triangles(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(scratch), tris);
        QuadCount += tris.Length / 6 + 1;
    }

    /// <summary>Clips further drawing to a rectangle of target pixels (top-left origin), intersected with the current clip.</summary>
    internal void PushClip(RectInt pixels)
    {
        clips.Push(scissor);
        RectInt next = pixels;
        if (scissor is { } cur) next = Intersect(cur, pixels);
        SetScissor(next);
    }

    internal void PopClip()
    {
        if (clips.Count == 0) return;
        SetScissor(clips.Pop());
    }

    void SetScissor(RectInt? s)
    {
        if (s == scissor) return;
        FlushBatch();
        scissor = s;
        ctx?.SetScissor(s);
    }

    internal static RectInt Intersect(RectInt a, RectInt b)
    {
        int x0 = Math.Max(a.x, b.x), y0 = Math.Max(a.y, b.y);
        int x1 = Math.Min(a.x + a.width, b.x + b.width), y1 = Math.Min(a.y + a.height, b.y + b.height);
        return new RectInt(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}
