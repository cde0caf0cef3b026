using System.Numerics;

namespace Loom;

/// <summary>
/// The root of a UI tree. A screen-overlay canvas fills the screen in pixels and draws after every camera, in
/// <see cref="Renderer.SortingOrder"/> order. A screen-space-camera canvas fills a camera's view at
/// <see cref="PlaneDistance"/> in front of it; a world-space canvas is placed by its own transform. Those two
/// draw inside the camera pass as renderers, so they sort with sprites by sorting layer and order.
/// <para>A nested canvas draws as part of its parent unless <see cref="OverrideSorting"/> is set, in which
/// case it draws (and is hit) with its own sorting layer and order. The root's size and scale follow the
/// screen (through a <see cref="CanvasScaler"/> when present) once a frame and before events are handled.</para>
/// </summary>
public class Canvas : Renderer, IRequiresRect
{
    RenderMode renderMode = RenderMode.ScreenSpaceOverlay;

    public RenderMode RenderMode { get => renderMode; set { renderMode = value; Refresh(); } }

    /// <summary>The camera of a screen-space-camera canvas, and the event camera of a world-space one (null: the main camera).</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>Distance in front of the camera for a screen-space-camera canvas.</summary>
    public float PlaneDistance { get; set; } = 100f;

    /// <summary>On a nested canvas: draw and be hit with this canvas's own sorting layer and order.</summary>
    public bool OverrideSorting { get; set; }

    /// <summary>Screen pixels per canvas unit, set by the scaler on a root screen-space canvas.</summary>
    public float ScaleFactor { get; set; } = 1f;

    public float ReferencePixelsPerUnit { get; set; } = 100f;

    /// <summary>The nearest enclosing canvas, or null for a root canvas.</summary>
    public Canvas? ParentCanvas
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                foreach (var c in t.Node.components)
                    if (c is Canvas cv && !cv.IsDestroyed && cv.Enabled) return cv;
            return null;
        }
    }

    public bool IsRootCanvas => ParentCanvas is null;

    public Canvas RootCanvas
    {
        get
        {
            var c = this;
            for (var p = c.ParentCanvas; p is not null; p = p.ParentCanvas) c = p;
            return c;
        }
    }

    /// <summary>True when this canvas draws itself rather than as part of a parent canvas.</summary>
    internal bool IsDrawRoot => OverrideSorting || IsRootCanvas;

    /// <summary>The canvas whose sorting values this one draws with.</summary>
    internal Canvas SortingCanvas
    {
        get
        {
            var c = this;
            while (!c.OverrideSorting && c.ParentCanvas is { } p) c = p;
            return c;
        }
    }

    /// <summary>The render mode in effect: a camera canvas without any camera falls back to an overlay.</summary>
    public RenderMode EffectiveRenderMode
    {
        get
        {
            var root = RootCanvas;
            if (root.renderMode == RenderMode.ScreenSpaceCamera && root.CameraOrMain is null) return RenderMode.ScreenSpaceOverlay;
            return root.renderMode;
        }
    }

    internal Camera? CameraOrMain => WorldCamera != null ? WorldCamera : Camera.main;

    /// <summary>The camera that sees this canvas, or null for an overlay.</summary>
    public Camera? EventCamera => EffectiveRenderMode == RenderMode.ScreenSpaceOverlay ? null : RootCanvas.CameraOrMain;

    internal int RegistrationIndex;

    protected internal override void Awake()
    {
        UIRuntime.Of(Engine.RequireCurrent()).Register(this);
        Refresh();
    }

    protected internal override void OnEnable() => Refresh();

    protected internal override void OnDestroy() => Engine.Current?.TryGetService<UIRuntime>()?.Unregister(this);

    /// <summary>Sizes and places a root canvas for the current screen (runs every frame; cheap when nothing changed).</summary>
    public void Refresh()
    {
        if (Node is null || !IsRootCanvas) return;
        var rt = RectTransform;
        if (rt is null) return;
        var mode = EffectiveRenderMode;
        if (mode == RenderMode.WorldSpace) { ScaleFactor = 1f; rt.EnsureValid(); return; }
        Rect px;
        Camera? cam = null;
        if (mode == RenderMode.ScreenSpaceCamera && (cam = CameraOrMain) is not null) px = cam.PixelRect;
        else px = new Rect(0, 0, RenderPipeline.ScreenWidth, RenderPipeline.ScreenHeight);
        if (px.width <= 0 || px.height <= 0) return;
        var scaler = GetComponent<CanvasScaler>();
        float scale = scaler is not null && scaler.Enabled ? scaler.ComputeScaleFactor(px.width, px.height) : ScaleFactor;
        if (scale <= 0 || float.IsNaN(scale)) scale = 1f;
        ScaleFactor = scale;
        var size = new Vector2(px.width / scale, px.height / scale);
        if (rt.Pivot != new Vector2(0.5f, 0.5f)) rt.Pivot = new Vector2(0.5f, 0.5f);
        if (rt.SizeDelta != size) rt.SizeDelta = size;
        if (cam is null)
        {
            var pos = new Vector3(px.x + px.width / 2f, px.y + px.height / 2f, 0);
            if (Transform.LocalPosition != pos) Transform.LocalPosition = pos;
            if (Transform.LocalRotation != Quaternion.Identity) Transform.LocalRotation = Quaternion.Identity;
            var s = new Vector3(scale, scale, 1);
            if (Transform.LocalScale != s) Transform.LocalScale = s;
        }
        else
        {
            float unitsPerPixel = 2f * cam.OrthographicSize / px.height;
            var rot = cam.Transform.Rotation;
            var pos = cam.Transform.Position + Vector3.Transform(new Vector3(0, 0, PlaneDistance), rot);
            if (Transform.Position != pos) Transform.Position = pos;
            if (Transform.Rotation != rot) Transform.Rotation = rot;
            var s = new Vector3(unitsPerPixel * scale, unitsPerPixel * scale, unitsPerPixel * scale);
            if (Transform.LocalScale != s) Transform.LocalScale = s;
        }
        rt.EnsureValid();
    }

    public override Rect Bounds => RectTransform?.WorldRect ?? default;

    public override void Draw(RenderContext context)
    {
        // Overlay canvases draw in the overlay pass; nested ones as part of their parent.
        var mode = EffectiveRenderMode;
        if (!IsDrawRoot || mode == RenderMode.ScreenSpaceOverlay) return;
        // a screen-space canvas belongs to its camera; other cameras (snapshots into textures) leave it out
        if (mode == RenderMode.ScreenSpaceCamera && context.Camera != RootCanvas.CameraOrMain) return;
        CanvasDrawing.Draw(this, context);
    }
}
