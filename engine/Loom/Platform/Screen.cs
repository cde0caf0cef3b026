namespace Loom;

/// <summary>
/// The window's size in pixels and the part of it that is safe for UI. On the desktop the safe area is the
/// whole window unless <see cref="ApplicationSettings.simulatedSafeArea"/> (or <see cref="SimulateSafeArea"/>) cuts
/// insets to try out notch layouts. Rectangles use pixels with the origin at the bottom-left corner.
/// The window host reports size changes through <see cref="SetSize"/>.
/// </summary>
public static partial class Screen
{
    static int width_ = 720, height_ = 1280;
    static float? dpiOverride;
    static SafeAreaInsets? insetsOverride;
    static Rect safeArea_ = new(0, 0, 720, 1280);

    public static int width => width_;
    public static int height => height_;

    /// <summary>Dots per inch of the display; the settings value when the host cannot tell.</summary>
    public static float dpi => dpiOverride ?? Application.Settings.dpi;

    public static Rect safeArea => safeArea_;

    /// <summary>Portrait when the window is at least as tall as it is wide, landscape otherwise.</summary>
    public static ScreenOrientation orientation => height_ >= width_ ? ScreenOrientation.Portrait : ScreenOrientation.LandscapeLeft;

    /// <summary>Raised after the size or safe area changed.</summary>
    public static event Action? changed;

    /// <summary>Called by the window host when the drawable size changes.</summary>
    internal static void SetSize(int w, int h, float? reportedDpi = null)
    {
        w = Math.Max(1, w);
        h = Math.Max(1, h);
        if (reportedDpi is > 0) dpiOverride = reportedDpi;
        if (w == width_ && h == height_) return;
        width_ = w;
        height_ = h;
        RecomputeSafeArea();
    }

    /// <summary>Cuts insets from the window's edges, as a phone's notch would; null goes back to the settings.</summary>
    public static void SimulateSafeArea(SafeAreaInsets? insets)
    {
        insetsOverride = insets;
        RecomputeSafeArea();
    }

    internal static void RecomputeSafeArea()
    {
        var i = insetsOverride ?? Application.Settings.simulatedSafeArea ?? new SafeAreaInsets();
        int left = Math.Clamp(i.left, 0, width_), right = Math.Clamp(i.right, 0, width_ - left);
        int bottom = Math.Clamp(i.bottom, 0, height_), top = Math.Clamp(i.top, 0, height_ - bottom);
        var next = new Rect(left, bottom, width_ - left - right, height_ - bottom - top);
        safeArea_ = next;
        try { changed?.Invoke(); }
        catch (Exception e) { Debug.LogError($"Screen.changed handler failed: {e}"); }
    }

    /// <summary>Back to the 720 × 1280 reference window with no simulated insets (between tests).</summary>
    public static void ResetForTests()
    {
        width_ = 720; height_ = 1280; dpiOverride = null; insetsOverride = null;
        RecomputeSafeArea();
    }
}
