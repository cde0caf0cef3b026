/*
 * Reads the camera's world rectangle in Start and shifts each assigned collider along one axis;
 * later camera changes are not followed.
 */
using Loom;
using Tavik.Extensions;

namespace Tavik.Utils;

/// <summary>Places up to four box colliders just outside the main camera's view (margins move them inward), once at start.</summary>
public class ScreenBorder2D : Component
{
    public BoxCollider2D? left, right, bottom, top;
    public float marginLeft, marginRight, marginBottom, marginTop;

    protected override void Start()
    {
        var cam = Camera.main;
        if (cam == null) return;
        var r = cam.GetScreenWorldRect();
        // With xMin -8, a width of 2 and a margin of 0.5, x becomes -8 - 1 + 0.5 = -8.5.
        if (left != null) Move(left, x: r.xMin - Size(left).X / 2 + marginLeft);
        if (right != null) Move(right, x: r.xMax + Size(right).X / 2 - marginRight);
        if (bottom != null) Move(bottom, y: r.yMin - Size(bottom).Y / 2 + marginBottom);
        if (top != null) Move(top, y: r.yMax + Size(top).Y / 2 - marginTop);
    }

    static System.Numerics.Vector2 Size(BoxCollider2D c)
    {
        // Abs keeps a mirrored (negative) scale from turning the half-size offset inward.
        var s = c.Transform.LossyScale;
        return c.Size * new System.Numerics.Vector2(MathF.Abs(s.X), MathF.Abs(s.Y));
    }

    /// <summary>
    /// An omitted coordinate keeps its current value; z is kept in every case.
    /// </summary>
    static void Move(BoxCollider2D c, float? x = null, float? y = null)
    {
        var p = c.Transform.Position;
        c.Transform.Position = new System.Numerics.Vector3(x ?? p.X, y ?? p.Y, p.Z);
    }
}
