using System.Numerics;
using System.Runtime.InteropServices;

namespace Loom;

/// <summary>
/// What a <see cref="Graphic"/> draws into: quads and triangles in the graphic's local space, with the
/// canvas-group alpha already known. A canvas's geometry is collected first and sent at the end, reordered
/// into as few backend calls as possible without changing what covers what: each graphic's draw gets a depth
/// one above every earlier, overlapping draw with another texture or clip (equal to it with the same), and
/// draws are sent by depth, then texture.
/// </summary>
public sealed class GraphicDrawer
{
    struct Item
    {
        public int Key, V0, VCount, I0, ICount, Depth, Order;
        public float MinX, MinY, MaxX, MaxY;
    }

    readonly List<Vertex> verts = new(4096);
    readonly List<int> inds = new(6144);
    readonly List<Item> items = new(512);
    readonly List<(Texture? tex, int clip, BlendMode blend)> keys = new();
    readonly Dictionary<(Texture? tex, int clip, BlendMode blend), int> keyIds = new();
    readonly List<RectInt?> clipRects = new();
    readonly Dictionary<RectInt, int> clipIds = new();
    readonly Stack<int> clipStack = new();
    readonly List<int> sorted = new(512);
    RenderContext? ctx;
    int clip; // index into clipRects; 0 = none

    readonly Comparison<int> byDepth;

    internal GraphicDrawer() { byDepth = CompareItems; }
    bool itemOpen;

    /// <summary>The current graphic's local-to-world matrix.</summary>
    public Matrix4x4 Matrix { get; internal set; } = Matrix4x4.Identity;

    /// <summary>The alpha of the enclosing canvas groups, multiplied into every colour.</summary>
    public float Alpha { get; internal set; } = 1f;

    /// <summary>Target pixels per local unit of the current graphic (text rasterises at this scale to stay sharp).</summary>
    public float RasterScale => PixelsPerWorldUnit * new Vector2(Matrix.M11, Matrix.M12).Length();

    internal float PixelsPerWorldUnit { get; set; } = 1f;
    internal Camera? Camera { get; set; }
    internal int TargetHeight { get; set; }

    /// <summary>Target pixels per screen pixel (see <see cref="RenderContext.PixelScale"/>).</summary>
    internal Vector2 PixelScale { get; set; } = Vector2.One;

    /// <summary>A screen rectangle (bottom-left origin) in target pixels.</summary>
    internal Rect ToTarget(Rect screen) =>
        new(screen.x * PixelScale.X, screen.y * PixelScale.Y, screen.width * PixelScale.X, screen.height * PixelScale.Y);

    /// <summary>Backend draw calls of the last canvas sent.</summary>
    internal int LastBatches { get; private set; }

    internal void Begin(RenderContext context)
    {
        ctx = context;
        verts.Clear(); inds.Clear(); items.Clear();
        keys.Clear(); keyIds.Clear();
        clipRects.Clear(); clipIds.Clear(); clipStack.Clear();
        clipRects.Add(null);
        clip = 0;
        itemOpen = false;
    }

    /// <summary>How the current graphic's draws blend (a material's setting); every graphic starts with alpha blending.</summary>
    public BlendMode Blend { get; set; } = BlendMode.Alpha;

    /// <summary>Starts the draws of the next graphic (so overlap is judged per graphic, not per canvas).</summary>
    internal void NextGraphic()
    {
        itemOpen = false;
        Blend = BlendMode.Alpha;
    }

    Color32 Apply(Color32 c)
    {
        if (Alpha < 1f) c.a = (byte)(c.a * Math.Clamp(Alpha, 0f, 1f));
        return c;
    }

    int KeyOf(Texture? tex)
    {
        var k = (tex, clip, Blend);
        if (!keyIds.TryGetValue(k, out var id))
        {
            id = keys.Count;
            keys.Add(k);
            keyIds[k] = id;
        }
        return id;
    }

    // Opens (or continues) the current graphic's item for a texture; returns its index.
    int ItemFor(Texture? tex)
    {
        int key = KeyOf(tex);
        if (itemOpen && items.Count > 0 && items[^1].Key == key) return items.Count - 1;
        items.Add(new Item { Key = key, V0 = verts.Count, I0 = inds.Count, Order = items.Count, MinX = float.MaxValue, MinY = float.MaxValue, MaxX = float.MinValue, MaxY = float.MinValue });
        itemOpen = true;
        return items.Count - 1;
    }

    void AddVertex(ref Item item, Vector3 p, Color32 c, Vector2 uv)
    {
        verts.Add(new Vertex(p, c, uv));
        item.VCount++;
        if (p.X < item.MinX) item.MinX = p.X;
        if (p.Y < item.MinY) item.MinY = p.Y;
        if (p.X > item.MaxX) item.MaxX = p.X;
        if (p.Y > item.MaxY) item.MaxY = p.Y;
    }

    /// <summary>A quad covering <paramref name="local"/>; uv is (0..1, top-left origin) of the texture.</summary>
    public void Quad(Texture? texture, Rect local, Vector2 uvMin, Vector2 uvMax, Color32 color)
    {
        if (ctx is null) return;
        int idx = ItemFor(texture);
        var item = items[idx];
        var m = Matrix;
        var c = Apply(color);
        int b = item.VCount;
        AddVertex(ref item, Vector3.Transform(new Vector3(local.xMin, local.yMin, 0), m), c, new Vector2(uvMin.X, uvMax.Y));
        AddVertex(ref item, Vector3.Transform(new Vector3(local.xMin, local.yMax, 0), m), c, new Vector2(uvMin.X, uvMin.Y));
        AddVertex(ref item, Vector3.Transform(new Vector3(local.xMax, local.yMax, 0), m), c, new Vector2(uvMax.X, uvMin.Y));
        AddVertex(ref item, Vector3.Transform(new Vector3(local.xMax, local.yMin, 0), m), c, new Vector2(uvMax.X, uvMax.Y));
        inds.Add(b); inds.Add(b + 1); inds.Add(b + 2);
        inds.Add(b); inds.Add(b + 2); inds.Add(b + 3);
        item.ICount += 6;
        items[idx] = item;
    }

    /// <summary>Triangles with local positions; <paramref name="tris"/> index into <paramref name="localVerts"/>.</summary>
    public void Triangles(Texture? texture, ReadOnlySpan<Vertex> localVerts, ReadOnlySpan<int> tris)
    {
        if (ctx is null) return;
        int idx = ItemFor(texture);
        var item = items[idx];
        var m = Matrix;
        int b = item.VCount;
        foreach (var v in localVerts) AddVertex(ref item, Vector3.Transform(v.Position, m), Apply(v.Color), v.UV);
        foreach (var t in tris) inds.Add(b + t);
        item.ICount += tris.Length;
        items[idx] = item;
    }

    /// <summary>Clips further drawing to a rectangle of target pixels (top-left origin), intersected with the current clip.</summary>
    internal void PushClip(RectInt pixels)
    {
        clipStack.Push(clip);
        var next = clipRects[clip] is { } cur ? Intersect(cur, pixels) : pixels;
        if (!clipIds.TryGetValue(next, out var id))
        {
            id = clipRects.Count;
            clipRects.Add(next);
            clipIds[next] = id;
        }
        clip = id;
        itemOpen = false;
    }

    internal void PopClip()
    {
        if (clipStack.Count == 0) return;
        clip = clipStack.Pop();
        itemOpen = false;
    }

    /// <summary>True when a screen rectangle (bottom-left origin) lies wholly outside the current clip: nothing of it would show.</summary>
    internal bool ClippedAway(Rect screen)
    {
        if (clipRects[clip] is not { } c) return false;
        screen = ToTarget(screen);
        float top = TargetHeight - screen.yMax, bottom = TargetHeight - screen.yMin;
        return screen.xMax <= c.x || screen.xMin >= c.x + c.width || bottom <= c.y || top >= c.y + c.height;
    }

    /// <summary>Sends the collected canvas to the backend in depth order.</summary>
    internal void End()
    {
        var c = ctx;
        ctx = null;
        if (c is null) return;
        var span = CollectionsMarshal.AsSpan(items);
        for (int i = 0; i < span.Length; i++)
        {
            ref var a = ref span[i];
            int depth = 0;
            for (int j = 0; j < i; j++)
            {
                ref readonly var b = ref span[j];
                if (b.MaxX <= a.MinX || b.MinX >= a.MaxX || b.MaxY <= a.MinY || b.MinY >= a.MaxY) continue;
                int d = b.Key == a.Key ? b.Depth : b.Depth + 1;
                if (d > depth) depth = d;
            }
            a.Depth = depth;
        }
        sorted.Clear();
        for (int i = 0; i < span.Length; i++) sorted.Add(i);
        sorted.Sort(byDepth);
        var vspan = CollectionsMarshal.AsSpan(verts);
        var ispan = CollectionsMarshal.AsSpan(inds);
        int batches = 0;
        RectInt? scissor = null;
        c.SetScissor(null);
        int k = 0;
        while (k < sorted.Count)
        {
            int key = span[sorted[k]].Key;
            var (tex, clipId, blend) = keys[key];
            var rect = clipRects[clipId];
            if (rect != scissor) { c.SetScissor(rect); scissor = rect; }
            while (k < sorted.Count && span[sorted[k]].Key == key)
            {
                ref readonly var it = ref span[sorted[k]];
                c.Triangles(vspan.Slice(it.V0, it.VCount), ispan.Slice(it.I0, it.ICount));
                k++;
            }
            c.Flush(tex, blend);
            batches++;
        }
        if (scissor is not null) c.SetScissor(null);
        LastBatches = batches;
    }

    // Draw order of two items: by depth, then texture and clip, then the order they were drawn in.
    int CompareItems(int x, int y)
    {
        ref readonly var a = ref CollectionsMarshal.AsSpan(items)[x];
        ref readonly var b = ref CollectionsMarshal.AsSpan(items)[y];
        int r = a.Depth.CompareTo(b.Depth);
        if (r != 0) return r;
        r = a.Key.CompareTo(b.Key);
        return r != 0 ? r : a.Order.CompareTo(b.Order);
    }

    internal static RectInt Intersect(RectInt a, RectInt b)
    {
        int x0 = Math.Max(a.x, b.x), y0 = Math.Max(a.y, b.y);
        int x1 = Math.Min(a.x + a.width, b.x + b.width), y1 = Math.Min(a.y + a.height, b.y + b.height);
        return new RectInt(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}
