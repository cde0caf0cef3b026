using System.Numerics;

namespace Loom;

/// <summary>
/// Draws a frame: each enabled camera in depth order (its renderers sorted by layer, order and distance), then
/// the screen overlays (UI canvases register them). The backend and screen size come from the host.
/// </summary>
public static class RenderPipeline
{
    sealed class State
    {
        public readonly List<(int order, Action<RenderContext> pass)> overlays = new();
        // What a frame draws: copied from overlays when they change, so a pass that adds or removes one
        // does not disturb the frame being drawn, without a copy every frame.
        public (int order, Action<RenderContext> pass)[]? overlaySnapshot;
        public readonly List<Renderer> scratch = new(1024);
        public readonly List<Node> roots = new();
        public RenderContext? context;
        public int width = 720, height = 1280;
        public int lastDrawCalls;
        public float drawnArtScale;
        public int lastEpoch;
    }

    static State S => Engine.RequireCurrent().GetService(_ => new State());

    /// <summary>The GPU backend of the running host, or null with no GPU.</summary>
    public static IRenderBackend? Backend => Engine.Current?.TryGetService<IRenderBackend>();

    public static int ScreenWidth => Engine.Current is null ? 720 : S.width;
    public static int ScreenHeight => Engine.Current is null ? 1280 : S.height;

    /// <summary>Sets the size of the drawing surface in pixels (the host calls this when the window resizes).</summary>
    public static void SetScreenSize(int width, int height)
    {
        var s = S;
        s.width = Math.Max(1, width);
        s.height = Math.Max(1, height);
    }

    public static int LastDrawCalls => S.lastDrawCalls;

    // What the host draws at, kept beside the engine it belongs to so that worker threads making art can read it
    // without touching the engine's services.
    sealed record Scales(Engine Engine, float Pixels, float Art);
    static volatile Scales? scales;

    /// <summary>
    /// Frame pixels per screen pixel: the game lays out on the screen (<see cref="ScreenWidth"/> ×
    /// <see cref="ScreenHeight"/>) and the host draws it this many times larger (a large window, a capture at
    /// a scale) or smaller. 1 unless the host says otherwise.
    /// </summary>
    public static float PixelScale => scales is { } s && s.Engine == Engine.Current ? s.Pixels : 1f;

    /// <summary>
    /// The scale vector art is rasterised at for the current <see cref="PixelScale"/>: the next whole
    /// <see cref="ArtScaleStep"/> at or above it, so art is never stretched, and is made again only when the
    /// drawing scale crosses a step rather than at every pixel of a window being resized.
    /// </summary>
    public static float ArtScale => scales is { } s && s.Engine == Engine.Current ? s.Art : 1f;

    public const float ArtScaleStep = 0.25f, MaxArtScale = 8f;

    /// <summary>The art scale for a pixel scale (see <see cref="ArtScale"/>).</summary>
    public static float ArtScaleFor(float pixelScale)
    {
        if (!(pixelScale > 0) || float.IsInfinity(pixelScale)) return 1f;
        return Math.Clamp(MathF.Ceiling(pixelScale / ArtScaleStep - 1e-3f) * ArtScaleStep, ArtScaleStep, MaxArtScale);
    }

    /// <summary>Sets <see cref="PixelScale"/> (the host calls this when its frame changes size); art made at another step is made again when next used.</summary>
    public static void SetPixelScale(float pixelScale)
    {
        if (!(pixelScale > 0) || float.IsInfinity(pixelScale)) throw new ArgumentOutOfRangeException(nameof(pixelScale), "the pixel scale must be positive");
        var engine = Engine.RequireCurrent();
        scales = new Scales(engine, pixelScale, ArtScaleFor(pixelScale));
    }

    /// <summary>Adds a pass drawn over every camera, in screen pixels (origin bottom-left, y up).</summary>
    public static void AddOverlayPass(Action<RenderContext> pass, int order = 0)
    {
        var s = S;
        s.overlays.Add((order, pass));
        s.overlays.Sort((a, b) => a.order.CompareTo(b.order));
        s.overlaySnapshot = null;
    }

    public static void RemoveOverlayPass(Action<RenderContext> pass)
    {
        var s = S;
        s.overlays.RemoveAll(o => o.pass == pass);
        s.overlaySnapshot = null;
    }

    static RenderContext Context(IRenderBackend backend)
    {
        var s = S;
        if (s.context is null || s.context.Backend != backend) s.context = new RenderContext(backend);
        return s.context;
    }

    /// <summary>Draws the whole frame into the back buffer.</summary>
    public static void RenderFrame(Color? clear = null)
    {
        var backend = Backend;
        if (backend is null) return;
        var s = S;
        var ctx = Context(backend);
        ctx.DrawCalls = 0;
        // After a change of scale, the art the last frame drew is made again side by side before this one draws it.
        float art = ArtScale;
        if (art != s.drawnArtScale)
        {
            if (s.drawnArtScale > 0) Sprite.RemakeForScale(art, s.lastEpoch);
            s.drawnArtScale = art;
        }
        s.lastEpoch = Sprite.DrawEpoch;
        Sprite.NextDrawEpoch();
        backend.BeginTarget(null, clear ?? Color.black);
        DrawScreen(ctx, backend.BackBufferWidth, backend.BackBufferHeight);
        backend.EndTarget();
        s.lastDrawCalls = ctx.DrawCalls;
    }

    internal static void RenderCameraNow(Camera cam)
    {
        var backend = Backend;
        if (backend is null) { Debug.LogWarning("no render backend: camera render skipped"); return; }
        var ctx = Context(backend);
        var target = cam.TargetTexture;
        backend.BeginTarget(target, null);
        int w = target?.Width ?? backend.BackBufferWidth, h = target?.Height ?? backend.BackBufferHeight;
        DrawCamera(ctx, cam, w, h);
        backend.EndTarget();
        target?.MarkDrawn();
    }

    /// <summary>Draws the whole frame into a render texture (a screenshot): the screen scaled to the texture's size.</summary>
    public static void RenderFrameInto(RenderTexture target, Color? clear = null)
    {
        var backend = Backend;
        if (backend is null) { Debug.LogWarning("no render backend: frame capture skipped"); return; }
        var ctx = Context(backend);
        backend.BeginTarget(target, clear ?? Color.black);
        DrawScreen(ctx, target.Width, target.Height);
        backend.EndTarget();
        target.MarkDrawn();
    }

    // Everything that shows on the screen: the cameras that draw to it, then the overlays.
    static void DrawScreen(RenderContext ctx, int w, int h)
    {
        foreach (var cam in Camera.AllCameras)
            if (cam.TargetTexture is null) DrawCamera(ctx, cam, w, h);
        DrawOverlays(ctx, w, h);
    }

    static void DrawCamera(RenderContext ctx, Camera cam, int targetW, int targetH)
    {
        var backend = ctx.Backend;
        var vr = cam.ViewportRect;
        var px = new RectInt((int)MathF.Round(vr.x * targetW), (int)MathF.Round((1 - vr.yMax) * targetH),
            (int)MathF.Round(vr.width * targetW), (int)MathF.Round(vr.height * targetH));
        backend.SetViewport(px);
        if (cam.ClearFlags == CameraClearFlags.SolidColor) ClearViewport(ctx, cam.BackgroundColor);
        ctx.Camera = cam;
        ctx.TargetWidth = targetW;
        ctx.TargetHeight = targetH;
        // A camera's own texture is its screen; on the frame, screen pixels are drawn at the frame's scale.
        ctx.PixelScale = cam.TargetTexture is null ? new Vector2(targetW / (float)S.width, targetH / (float)S.height) : Vector2.One;
        backend.SetViewProjection(cam.ViewProjection);
        backend.SetScissor(null);

        var s = S;
        var list = s.scratch;
        list.Clear();
        (groupOf ??= new(1024)).Clear();
        var roots = s.roots;
        roots.Clear();
        Engine.RequireCurrent().Scenes.CollectRootNodes(roots);
        foreach (var root in roots) Collect(root, cam.CullingMask, list);
        roots.Clear();
        var viewZ = cam.WorldToCameraMatrix;
        SortRenderers(list, viewZ);
        foreach (var r in list)
        {
            try { r.Draw(ctx); }
            catch (Exception e) { Debug.LogError($"drawing {r.GetType().Name} on '{r.Name}' failed: {e.Message}"); }
        }
        list.Clear();
        ctx.Camera = null;
        backend.SetViewport(new RectInt(0, 0, targetW, targetH));
    }

    static void ClearViewport(RenderContext ctx, Color color)
    {
        if (ctx.Backend.TryClearViewport(color)) return;
        ctx.Backend.SetViewProjection(Matrix4x4.Identity);
        ctx.Quad(new Vector3(-1, -1, 0), new Vector3(-1, 1, 0), new Vector3(1, 1, 0), new Vector3(1, -1, 0), Vector2.Zero, Vector2.One, color);
        ctx.Flush(null, BlendMode.Opaque);
    }

    static void DrawOverlays(RenderContext ctx, int w, int h)
    {
        var backend = ctx.Backend;
        backend.SetViewport(new RectInt(0, 0, w, h));
        ctx.TargetWidth = w;
        ctx.TargetHeight = h;
        var s = S;
        ctx.PixelScale = new Vector2(w / (float)s.width, h / (float)s.height);
        // screen pixels, origin bottom-left, to clip space: the overlays lay out on the screen whatever the frame's size
        backend.SetViewProjection(Matrix4x4.CreateOrthographicOffCenter(0, s.width, 0, s.height, -1000, 1000));
        foreach (var (_, pass) in s.overlaySnapshot ??= s.overlays.ToArray())
        {
            try { pass(ctx); }
            catch (Exception e) { Debug.LogError($"overlay pass failed: {e.Message}"); }
            backend.SetScissor(null);
        }
    }

    // The sorting group each collected renderer belongs to (its outermost enabled one), beside the renderer list.
    [ThreadStatic] static List<SortingGroup?>? groupOf;

    static void Collect(Node n, int mask, List<Renderer> into) => Collect(n, mask, into, groupOf ??= new(1024), null);

    static void Collect(Node n, int mask, List<Renderer> into, List<SortingGroup?> groups, SortingGroup? group)
    {
        if (!n.ActiveInHierarchy || (mask & (1 << n.Layer)) == 0 && n.Transform.ChildCount == 0) return;
        if (group is null)
            foreach (var c in n.components)
                if (c is SortingGroup g && g.Enabled && !g.IsDestroyed) { group = g; break; }
        if ((mask & (1 << n.Layer)) != 0)
            foreach (var c in n.components)
                if (c is Renderer r && r.Enabled && r.Visible && !r.IsDestroyed) { into.Add(r); groups.Add(group); }
        foreach (var child in n.Transform.children) Collect(child.Node, mask, into, groups, group);
    }

    // A renderer's unit is its sorting group, or itself: units sort by layer, order and distance, then stay
    // together (the unit's first index), and inside a unit the renderers sort by their own values. Every value is
    // read once per renderer (a group's once per group) so the comparison does no lookups.
    struct SortKey
    {
        public Renderer r;
        public int i, unitLayer, unitOrder, unit, layer, order;
        public float unitZ, z;
    }

    static readonly Comparison<SortKey> order = (a, b) =>
    {
        int c = a.unitLayer.CompareTo(b.unitLayer);
        if (c != 0) return c;
        c = a.unitOrder.CompareTo(b.unitOrder);
        if (c != 0) return c;
        c = b.unitZ.CompareTo(a.unitZ); // farther first
        if (c != 0) return c;
        c = a.unit.CompareTo(b.unit);
        if (c != 0) return c;
        c = a.layer.CompareTo(b.layer);
        if (c != 0) return c;
        c = a.order.CompareTo(b.order);
        if (c != 0) return c;
        c = b.z.CompareTo(a.z);
        return c != 0 ? c : a.i.CompareTo(b.i);
    };

    [ThreadStatic] static List<SortKey>? keyed;
    [ThreadStatic] static Dictionary<SortingGroup, (int unit, int layer, int order, float z)>? units;

    static void SortRenderers(List<Renderer> list, Matrix4x4 view)
    {
        var k = keyed ??= new(1024);
        var groups = groupOf ??= new(1024);
        var seen = units ??= new();
        k.Clear();
        seen.Clear();
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            float z = Vector3.Transform(r.Transform.Position, view).Z;
            int layer = r.SortingLayerValue, sortOrder = r.SortingOrder;
            var g = i < groups.Count ? groups[i] : null;
            if (g is null)
            {
                k.Add(new SortKey { r = r, i = i, unitLayer = layer, unitOrder = sortOrder, unit = i, unitZ = z, layer = layer, order = sortOrder, z = z });
                continue;
            }
            if (!seen.TryGetValue(g, out var u))
                seen[g] = u = (i, g.SortingLayerValue, g.SortingOrder, Vector3.Transform(g.Transform.Position, view).Z);
            k.Add(new SortKey { r = r, i = i, unitLayer = u.layer, unitOrder = u.order, unit = u.unit, unitZ = u.z, layer = layer, order = sortOrder, z = z });
        }
        k.Sort(order);
        for (int i = 0; i < list.Count; i++) list[i] = k[i].r;
        groups.Clear();
        seen.Clear();
    }
}
