using System.Numerics;

namespace Loom;

/// <summary>Conversions between screen pixels (bottom-left origin) and the space of a canvas's rectangles.</summary>
public static class UISpace
{
    /// <summary>The screen position of a world point for a canvas seen by <paramref name="camera"/> (null: an overlay, where world is screen).</summary>
    public static Vector2 WorldToScreen(Camera? camera, Vector3 world)
    {
        if (camera is null) return new Vector2(world.X, world.Y);
        var s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>The screen bounds of a rectangle (bottom-left origin).</summary>
    public static Rect ScreenRect(RectTransform rt, Camera? camera)
    {
        var r = rt.Rect;
        var m = rt.LocalToWorldMatrix;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        Span<Vector3> corners = stackalloc Vector3[4]
        {
            new(r.xMin, r.yMin, 0), new(r.xMin, r.yMax, 0), new(r.xMax, r.yMax, 0), new(r.xMax, r.yMin, 0),
        };
        foreach (var c in corners)
        {
            var s = WorldToScreen(camera, Vector3.Transform(c, m));
            minX = MathF.Min(minX, s.X); minY = MathF.Min(minY, s.Y);
            maxX = MathF.Max(maxX, s.X); maxY = MathF.Max(maxY, s.Y);
        }
        return Rect.MinMaxRect(minX, minY, maxX, maxY);
    }

    /// <summary>
    /// The point of <paramref name="rt"/>'s plane under a screen position, in <paramref name="rt"/>'s local space.
    /// False when the plane is edge-on to the view.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rt, Vector2 screen, Camera? camera, out Vector2 local)
    {
        local = default;
        Vector3 origin, dir;
        if (camera is null) { origin = new Vector3(screen.X, screen.Y, -1000f); dir = Vector3.UnitZ; }
        else
        {
            var ray = camera.ScreenPointToRay(new Vector3(screen, 0));
            origin = ray.origin; dir = ray.direction;
        }
        var m = rt.LocalToWorldMatrix;
        var p0 = new Vector3(m.M41, m.M42, m.M43);
        var normal = Vector3.TransformNormal(Vector3.UnitZ, m);
        float denom = Vector3.Dot(normal, dir);
        if (MathF.Abs(denom) < 1e-12f) return false;
        float t = Vector3.Dot(p0 - origin, normal) / denom;
        var hit = origin + dir * t;
        var l = rt.InverseTransformPoint(hit);
        local = new Vector2(l.X, l.Y);
        return true;
    }

    /// <summary>True when the screen point falls inside the rectangle.</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rt, Vector2 screen, Camera? camera) =>
        ScreenPointToLocalPointInRectangle(rt, screen, camera, out var l) && rt.Rect.Contains(l);
}
