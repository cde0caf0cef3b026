using System.Numerics;

namespace Loom.Desktop.Hosts;

/// <summary>
/// Fits the portrait reference frame into a window of any size: the largest rectangle of the reference aspect,
/// centred, with bars on the other sides. Maps window pixels (top-left origin) back to reference pixels
/// (bottom-left origin), which is what the engine's input expects.
/// </summary>
public readonly record struct Letterbox(int WindowWidth, int WindowHeight, int ReferenceWidth = 720, int ReferenceHeight = 1280)
{
    public float Scale => MathF.Min(WindowWidth / (float)ReferenceWidth, WindowHeight / (float)ReferenceHeight);

    /// <summary>Where the frame goes in the window, in window pixels (top-left origin).</summary>
    public RectInt Viewport
    {
        get
        {
            float s = Scale;
            int w = Math.Max(1, (int)MathF.Round(ReferenceWidth * s));
            int h = Math.Max(1, (int)MathF.Round(ReferenceHeight * s));
            return new RectInt((WindowWidth - w) / 2, (WindowHeight - h) / 2, w, h);
        }
    }

    /// <summary>A window pixel (top-left origin) in reference pixels (bottom-left origin). Points on the bars map outside the frame.</summary>
    public Vector2 ToReference(float windowX, float windowY)
    {
        var v = Viewport;
        float sx = v.width / (float)ReferenceWidth, sy = v.height / (float)ReferenceHeight;
        float x = (windowX - v.x) / sx;
        float yFromTop = (windowY - v.y) / sy;
        return new Vector2(x, ReferenceHeight - yFromTop);
    }
}
