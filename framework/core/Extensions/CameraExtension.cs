/*
 * Projects two opposite viewport corners into world space and keeps just x and y.
 */
using Loom;

namespace Tavik.Extensions;

public static class CameraExtension
{
    /// <summary>The world rectangle between the viewport corners (0, 0) and (1, 1).</summary>
    public static Rect GetScreenWorldRect(this Camera camera)
    {
        var lo = camera.ViewportToWorldPoint(new System.Numerics.Vector3(0, 0, 0));
        var hi = camera.ViewportToWorldPoint(new System.Numerics.Vector3(1, 1, 0));
        // Sorted per axis, since a turned camera can swap the corners' order.
        return Rect.MinMaxRect(MathF.Min(lo.X, hi.X), MathF.Min(lo.Y, hi.Y), MathF.Max(lo.X, hi.X), MathF.Max(lo.Y, hi.Y));
    }
}
