using System.Numerics;

namespace Loom;

/// <summary>What a 2D query hit: the collider, the world point and surface normal, and how far along the ray.</summary>
public readonly record struct RaycastHit2D(Collider2D? Collider, Vector2 Point, Vector2 Normal, float Distance, float Fraction)
{
    public Transform? Transform => Collider is { } c && c ? c.Transform : null;
    public Vector2 Centroid => Point;

    /// <summary>True when something was hit.</summary>
    public static implicit operator bool(RaycastHit2D hit) => hit.Collider is { } c && c;
}
