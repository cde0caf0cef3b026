using System.Numerics;

namespace Loom;

/// <summary>
/// An orthographic camera looking along +z. <see cref="OrthographicSize"/> is half the view height in world
/// units. Screen coordinates are pixels with the origin at the bottom-left of the screen (or of the target
/// texture); z in screen space is the distance in front of the camera.
/// </summary>
public class Camera : Component
{
    public float OrthographicSize { get; set; } = 5f;
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;
    public int CullingMask { get; set; } = -1;
    public float NearClipPlane { get; set; } = 0.3f;
    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>The viewport as fractions of the target (0..1, bottom-left origin).</summary>
    public Rect ViewportRect { get; set; } = new(0, 0, 1, 1);

    public RenderTexture? TargetTexture { get; set; }

    /// <summary>The first enabled camera tagged "MainCamera".</summary>
    public static Camera? main
    {
        get
        {
            foreach (var c in AllCameras) if (c.CompareTag("MainCamera")) return c;
            return null;
        }
    }

    /// <summary>Enabled cameras on active nodes, in depth order (ties: the order they were enabled).</summary>
    public static Camera[] AllCameras
    {
        get
        {
            var engine = Engine.Current;
            if (engine is null) return Array.Empty<Camera>();
            var live = engine.GetService(_ => new LiveCameras());
            if (live.sorted is null)
            {
                live.sorted = live.enabled.Where(c => !c.IsDestroyed).ToArray();
                // A stable sort keeps enable order between cameras of equal depth.
                live.sorted = live.sorted.Select((c, i) => (c, i)).OrderBy(x => x.c.Depth).ThenBy(x => x.i).Select(x => x.c).ToArray();
            }
            return live.sorted;
        }
    }

    // Kept per engine from OnEnable/OnDisable, so finding the cameras each frame walks no scene.
    sealed class LiveCameras
    {
        public readonly List<Camera> enabled = new();
        public Camera[]? sorted;
    }

    float depth;

    /// <summary>Cameras draw in increasing depth.</summary>
    public float Depth { get => depth; set { depth = value; Invalidate(); } }

    static void Invalidate()
    {
        var live = Engine.Current?.TryGetService<LiveCameras>();
        if (live is not null) live.sorted = null;
    }

    protected internal override void OnEnable()
    {
        var live = Engine.RequireCurrent().GetService(_ => new LiveCameras());
        if (!live.enabled.Contains(this)) live.enabled.Add(this);
        live.sorted = null;
    }

    protected internal override void OnDisable()
    {
        var live = Engine.Current?.TryGetService<LiveCameras>();
        if (live is null) return;
        live.enabled.Remove(this);
        live.sorted = null;
    }

    (int w, int h) TargetSize => TargetTexture is { } t ? (t.Width, t.Height) : (RenderPipeline.ScreenWidth, RenderPipeline.ScreenHeight);

    /// <summary>The viewport in target pixels (bottom-left origin).</summary>
    public Rect PixelRect
    {
        get
        {
            var (w, h) = TargetSize;
            var r = ViewportRect;
            return new Rect(r.x * w, r.y * h, r.width * w, r.height * h);
        }
    }

    public int PixelWidth => (int)MathF.Round(PixelRect.width);
    public int PixelHeight => (int)MathF.Round(PixelRect.height);
    public float Aspect { get { var p = PixelRect; return p.height <= 0 ? 1f : p.width / p.height; } }

    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            return Matrix4x4.Invert(world, out var inv) ? inv : Matrix4x4.Identity;
        }
    }

    /// <summary>Camera space to clip space: x and y to -1..1, z (distance in front) to 0..1.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float h = OrthographicSize, w = h * Aspect;
            float n = NearClipPlane, f = FarClipPlane;
            return new Matrix4x4(
                1f / w, 0, 0, 0,
                0, 1f / h, 0, 0,
                0, 0, 1f / (f - n), 0,
                0, 0, -n / (f - n), 1);
        }
    }

    public Matrix4x4 ViewProjection => WorldToCameraMatrix * ProjectionMatrix;

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var cam = Vector3.Transform(world, WorldToCameraMatrix);
        var clip = Vector3.Transform(cam, ProjectionMatrix);
        var pr = PixelRect;
        return new Vector3(pr.x + (clip.X + 1f) * 0.5f * pr.width, pr.y + (clip.Y + 1f) * 0.5f * pr.height, cam.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var pr = PixelRect;
        float cx = pr.width <= 0 ? 0 : (screen.X - pr.x) / pr.width * 2f - 1f;
        float cy = pr.height <= 0 ? 0 : (screen.Y - pr.y) / pr.height * 2f - 1f;
        float h = OrthographicSize, w = h * Aspect;
        var cam = new Vector3(cx * w, cy * h, screen.Z);
        var world = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
        return Vector3.Transform(cam, world);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var pr = PixelRect;
        return ScreenToWorldPoint(new Vector3(pr.x + viewport.X * pr.width, pr.y + viewport.Y * pr.height, viewport.Z));
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var s = WorldToScreenPoint(world);
        var pr = PixelRect;
        return new Vector3(pr.width <= 0 ? 0 : (s.X - pr.x) / pr.width, pr.height <= 0 ? 0 : (s.Y - pr.y) / pr.height, s.Z);
    }

    /// <summary>A ray from the near plane through a screen point, along the view direction.</summary>
    public Ray ScreenPointToRay(Vector3 screen)
    {
        var origin = ScreenToWorldPoint(new Vector3(screen.X, screen.Y, NearClipPlane));
        return new Ray(origin, Vector3.Normalize(Transform.Forward));
    }

    /// <summary>Draws this camera now into its target texture (used for captures).</summary>
    public void Render() => RenderPipeline.RenderCameraNow(this);
}
