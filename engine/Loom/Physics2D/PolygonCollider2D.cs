/*
 * Holds a polygon's corners and hands them, shifted by the collider's offset, to the base class,
 * which moves them into world space and runs the tests.
 */
using System.Numerics;

namespace Loom;

/// <summary>A closed polygon (convex or not) given by its corners in the node's local space.</summary>
public class PolygonCollider2D : PolygonalCollider2D
{
    Vector2[] points = { new(-0.5f, -0.5f), new(-0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, -0.5f) };
    [NonSerialized] Vector2[] shifted = Array.Empty<Vector2>();

    public Vector2[] Points
    {
        get => (Vector2[])points.Clone();
        // Null or fewer than three corners throws before the assignment, so the old corners stay.
        set => points = value is { Length: >= 3 } ? (Vector2[])value.Clone() : throw new ArgumentException("a polygon needs at least three points");
    }

    protected override ReadOnlySpan<Vector2> LocalOutline(Span<Vector2> scratch)
    {
        // The caller's scratch has room for four points only, so the outline goes into this reused
        // buffer.
        if (shifted.Length != points.Length) shifted = new Vector2[points.Length];
        for (int i = 0; i < points.Length; i++) shifted[i] = points[i] + Offset;
        return shifted;
    }
}
