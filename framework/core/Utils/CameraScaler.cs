using System.Numerics;
using Loom;

namespace Tavik.Utils;

/// <summary>
/// Fits a camera's size to the screen's aspect ratio from design configs, interpolating between the two configs
/// around the current ratio. Recomputes only when the screen size changed.
/// </summary>
public class CameraScaler : Component
{
    public sealed class Config
    {
        public Vector2 designScreenSize = new(9, 16);
        public float designCameraSize;

        public float designAspectRatio => designScreenSize.X / designScreenSize.Y;

        /// <summary>Ascending design aspect ratio, a missing config first.</summary>
        public static readonly IComparer<Config?> DefaultComparer = Comparer<Config?>.Create((a, b) =>
            a is null ? (b is null ? 0 : -1) : b is null ? 1 : a.designAspectRatio.CompareTo(b.designAspectRatio));
    }

    public Config[] configs = Array.Empty<Config>();
    public Camera? _targetCamera;
    public Vector2 _screenSize;
    bool reportedNoConfig;

    protected override void Awake()
    {
        Array.Sort(configs, Config.DefaultComparer);
        Fit();
    }

    protected override void Update() => Fit();

    void Fit()
    {
        if (_targetCamera == null) _targetCamera = GetComponent<Camera>();
        if (_targetCamera == null || configs.Length == 0) return;
        if (Array.TrueForAll(configs, c => c is null))
        {
            // Every config is missing: the camera keeps its size, and the scene hears about it once.
            if (!reportedNoConfig) Log.Warning($"CameraScaler on '{Node.Name}': every config is missing; the camera keeps its size");
            reportedNoConfig = true;
            return;
        }
        int w = RenderPipeline.ScreenWidth, h = RenderPipeline.ScreenHeight;
        if ((int)_screenSize.X == w && (int)_screenSize.Y == h) return;
        _screenSize = new Vector2(w, h);
        _targetCamera.OrthographicSize = CameraSize(w / (float)h);
    }

    /// <summary>
    /// The camera size for a screen of aspect ratio <paramref name="r"/> (width ÷ height); without any config,
    /// the target camera's size as it is.
    /// </summary>
    public float CameraSize(float r)
    {
        var live = configs.Where(c => c is not null).ToArray();
        if (live.Length == 0) return _targetCamera?.OrthographicSize ?? GetComponent<Camera>()?.OrthographicSize ?? 5f;
        for (int k = 0; k < live.Length; k++)
        {
            if (live[k].designAspectRatio <= r) continue;
            if (k == 0) return live[0].designCameraSize * live[0].designAspectRatio / r;
            var lo = live[k - 1]; var hi = live[k];
            return lo.designCameraSize + (hi.designCameraSize - lo.designCameraSize) * (r - lo.designAspectRatio) / (hi.designAspectRatio - lo.designAspectRatio);
        }
        var last = live[^1];
        return last.designCameraSize * last.designAspectRatio / r;
    }
}
