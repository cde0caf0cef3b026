using System.Globalization;
using System.Numerics;
using Loom;

namespace Tavik.Extensions;

public static class Vector2Extension
{
    /// <summary>"x,y" in the invariant culture.</summary>
    public static string SaveToString(this Vector2 v) => string.Format(CultureInfo.InvariantCulture, "{0},{1}", v.X, v.Y);

    public static Vector2 NewX(this Vector2 v, float x) => new(x, v.Y);
    public static Vector2 NewY(this Vector2 v, float y) => new(v.X, y);
    public static Vector2 Multiple(this Vector2 v, Vector2 u) => v * u;
    public static Vector2 Divide(this Vector2 v, Vector2 u) => v / u;
    public static float AspectRatio(this Vector2 v) => v.X / v.Y;
    public static Vector2 Max(this Vector2 v, Vector2 max) => Vector2.Max(v, max);

    /// <summary>
    /// The rectangle in which the centre of a box of <paramref name="innerSize"/> may move while the box stays
    /// inside <paramref name="outerRect"/>. An outer rectangle without positive size means no limit.
    /// </summary>
    public static Rect Restriction(this Vector2 innerSize, Rect outerRect)
    {
        if (!outerRect.IsValid()) outerRect = Consts.maxRect;
        var size = Vector2.Max(outerRect.size - innerSize, Vector2.Zero);
        return new Rect(outerRect.center - size / 2, size);
    }
}
