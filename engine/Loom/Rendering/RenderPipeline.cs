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
        backend.BeginTarget(null, clear ?? Color.black);
        DrawScreen(ctx, s.width, s.height);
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
        int w = target?.Width ?? S.width, h = target?.Height ?? S.height;
        DrawCamera(ctx, cam, w, h);
        backend.EndTarget();
        target?.MarkDrawn();
    }

    /// <summary>Draws the overlays into a render texture of the screen's size (a screenshot of the whole frame).</summary>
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
        // pixels, origin bottom-left, to clip space
        backend.SetViewProjection(Matrix4x4.CreateOrthographicOffCenter(0, w, 0, h, -1000, 1000));
        var s = S;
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
    // together (the unit's first index), and inside a unit the renderers sort by their own values.
    struct SortKey
    {
        public Renderer r;
        public int i, unitLayer, unitOrder, unit;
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
        c = a.r.SortingLayerValue.CompareTo(b.r.SortingLayerValue);
        if (c != 0) return c;
        c = a.r.SortingOrder.CompareTo(b.r.SortingOrder);
        if (c != 0) return c;
        c = b.z.CompareTo(a.z);
        return c != 0 ? c : a.i.CompareTo(b.i);
    };

    [ThreadStatic] static List<SortKey>? keyed;
    [ThreadStatic] static Dictionary<SortingGroup, int>? unitStart;

    static void SortRenderers(List<Renderer> list, Matrix4x4 view)
    {
        var k = keyed ??= new(1024);
        var groups = groupOf ??= new(1024);
        var starts = unitStart ??= new();
        k.Clear();
        starts.Clear();
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            float z = Vector3.Transform(r.Transform.Position, view).Z;
            var g = i < groups.Count ? groups[i] : null;
            if (g is null)
            {
                k.Add(new SortKey { r = r, i = i, unitLayer = r.SortingLayerValue, unitOrder = r.SortingOrder, unit = i, unitZ = z, z = z });
                continue;
            }
            if (!starts.TryGetValue(g, out int unit)) starts[g] = unit = i;
            float gz = Vector3.Transform(g.Transform.Position, view).Z;
            k.Add(new SortKey { r = r, i = i, unitLayer = g.SortingLayerValue, unitOrder = g.SortingOrder, unit = unit, unitZ = gz, z = z });
        }
        k.Sort(order);
        for (int i = 0; i < list.Count; i++) list[i] = k[i].r;
        groups.Clear();
        starts.Clear();
    }
}
