using System.Numerics;

namespace Loom;

/// <summary>
/// Scales a root screen-space canvas. With <see cref="UIScaleMode.ScaleWithScreenSize"/> the canvas keeps the
/// <see cref="ReferenceResolution"/> (720 × 1280 portrait) in canvas units: a screen twice as large draws it
/// twice as large. <see cref="MatchWidthOrHeight"/> blends (in log space) between following the width (0) and
/// the height (1) when the screen's shape differs from the reference.
/// </summary>
public class CanvasScaler : Component, IRequiresRect
{
    public UIScaleMode UIScaleMode { get; set; } = UIScaleMode.ScaleWithScreenSize;
    public Vector2 ReferenceResolution { get; set; } = new(720, 1280);
    public ScreenMatchMode ScreenMatchMode { get; set; } = ScreenMatchMode.MatchWidthOrHeight;

    /// <summary>0 follows the width, 1 the height.</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>The scale used in <see cref="UIScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor { get; set; } = 1f;

    public float ComputeScaleFactor(float screenWidth, float screenHeight)
    {
        if (UIScaleMode == UIScaleMode.ConstantPixelSize) return ScaleFactor;
        var r = ReferenceResolution;
        if (r.X <= 0 || r.Y <= 0 || screenWidth <= 0 || screenHeight <= 0) return 1f;
        float sx = screenWidth / r.X, sy = screenHeight / r.Y;
        return ScreenMatchMode switch
        {
            ScreenMatchMode.Expand => MathF.Min(sx, sy),
            ScreenMatchMode.Shrink => MathF.Max(sx, sy),
            _ => MathF.Pow(2f, Mathf.Lerp(MathF.Log2(sx), MathF.Log2(sy), Math.Clamp(MatchWidthOrHeight, 0f, 1f))),
        };
    }

    protected internal override void OnEnable() => GetComponent<Canvas>()?.Refresh();
}
