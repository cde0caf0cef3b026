using System.Globalization;
using System.Numerics;
using Loom;

namespace Tavik.Extensions;

public static class Vector3Extension
{
    /// <summary>"x,y,z" in the invariant culture.</summary>
    public static string SaveToString(this Vector3 v) => string.Format(CultureInfo.InvariantCulture, "{0},{1},{2}", v.X, v.Y, v.Z);

    public static Vector2 ToV2(this Vector3 v) => new(v.X, v.Y);
    public static Vector3 NewX(this Vector3 v, float x) => new(x, v.Y, v.Z);
    public static Vector3 NewY(this Vector3 v, float y) => new(v.X, y, v.Z);
    public static Vector3 NewZ(this Vector3 v, float z) => new(v.X, v.Y, z);
    public static Vector3 NewXY(this Vector3 v, float x, float y) => new(x, y, v.Z);
    public static Vector3 NewXZ(this Vector3 v, float x, float z) => new(x, v.Y, z);
    public static Vector3 OffsetXY(this Vector3 v, float x, float y) => new(v.X + x, v.Y + y, v.Z);
    public static Vector3 OffsetXY(this Vector3 v, Vector2 offset) => v.OffsetXY(offset.X, offset.Y);
    public static Vector3 OffsetXZ(this Vector3 v, float x, float z) => new(v.X + x, v.Y, v.Z + z);
    public static Vector3 OffsetXZ(this Vector3 v, Vector2 offset) => v.OffsetXZ(offset.X, offset.Y);
    public static Vector3 Multiple(this Vector3 v, Vector3 u) => v * u;
    public static Vector3 Divide(this Vector3 v, Vector3 u) => v / u;

    /// <summary>x and y clamped into the rectangle; z unchanged.</summary>
    public static Vector3 ClampXY(this Vector3 v, Rect rect) => v.ClampXY(rect.min, rect.max);

    public static Vector3 ClampXY(this Vector3 v, Vector2 min, Vector2 max) =>
        new(Math.Clamp(v.X, min.X, Math.Max(min.X, max.X)), Math.Clamp(v.Y, min.Y, Math.Max(min.Y, max.Y)), v.Z);

    /// <summary>x and y clamped to where the centre of a box of <paramref name="innerSize"/> keeps it inside <paramref name="outerRect"/>.</summary>
    public static Vector3 ClampXY(this Vector3 v, Vector2 innerSize, Rect outerRect) => v.ClampXY(innerSize.Restriction(outerRect));

    /// <summary>x and z clamped into the rectangle (its y axis standing for z); y unchanged.</summary>
    public static Vector3 ClampXZ(this Vector3 v, Rect rect) => v.ClampXZ(rect.min, rect.max);

    public static Vector3 ClampXZ(this Vector3 v, Vector2 min, Vector2 max) =>
        new(Math.Clamp(v.X, min.X, Math.Max(min.X, max.X)), v.Y, Math.Clamp(v.Z, min.Y, Math.Max(min.Y, max.Y)));

    public static Vector3 ClampXZ(this Vector3 v, Vector2 innerSize, Rect outerRect) => v.ClampXZ(innerSize.Restriction(outerRect));
}
