using System.Numerics;

namespace Loom;

/// <summary>
/// A 2D shape on a node for queries (ray casts, point tests, particle triggers). The shape lives in the node's
/// local space, moved by <see cref="Offset"/>, and follows the node's world transform: position, rotation,
/// scale and flips (negative scale). The node's layer decides which queries see it. Only enabled colliders on
/// active nodes take part.
/// </summary>
public abstract class Collider2D : Component
{
    public Vector2 Offset { get; set; }

    /// <summary>Triggers take part in queries while <see cref="Physics2D.queriesHitTriggers"/> is set.</summary>
    public bool IsTrigger { get; set; }

    public int Layer => Node.Layer;

    /// <summary>World-space axis-aligned bounds of the shape.</summary>
    public abstract Rect Bounds { get; }

    /// <summary>True when the world point lies inside the shape (edges count as inside).</summary>
    public bool OverlapPoint(Vector2 point) => IsActiveAndEnabled && Contains(point);

    /// <summary>The point of the shape nearest to <paramref name="position"/> (the position itself when inside).</summary>
    public abstract Vector2 ClosestPoint(Vector2 position);

    internal abstract bool Contains(Vector2 world);

    /// <summary>First crossing of the ray (unit direction) with the outline within <paramref name="max"/>; a start inside hits at 0.</summary>
    internal abstract bool Cast(Vector2 origin, Vector2 dir, float max, out float distance, out Vector2 normal);

    protected internal override void OnEnable() => Physics2DWorld.Of(Engine.RequireCurrent()).Add(this);
    protected internal override void OnDisable() { if (Engine.Current is { } e) Physics2DWorld.Of(e).Remove(this); }

    internal Matrix4x4 WorldMatrix => Transform.LocalToWorldMatrix;
}
