using System.Numerics;

namespace Loom;

/// <summary>
/// A smooth curve through <see cref="Anchors"/> (local points of its node): cubic Bézier segments whose handles
/// follow the neighbouring anchors, so the curve passes through every anchor without corners.
/// <see cref="Path"/> is the curve flattened into points; <see cref="PathUpdated"/> is raised whenever the anchors
/// change, so whatever draws the path can redraw.
/// </summary>
public class PathCreator : Component
{
    List<Vector3> anchors = new() { new(-1, 0, 0), new(0, 1, 0), new(1, 0, 0) };
    [NonSerialized] VertexPath? path;

    /// <summary>Flattened points per Bézier segment.</summary>
    public int Resolution { get; set; } = 24;

    public bool Closed { get; set; }

    public event Action? PathUpdated;

    public IReadOnlyList<Vector3> Anchors => anchors;

    public VertexPath Path => path ??= Flatten();

    public void SetAnchors(IEnumerable<Vector3> points)
    {
        anchors = points.ToList();
        path = null;
        PathUpdated?.Invoke();
    }

    /// <summary>Tells listeners that the path changed (after moving its node, say).</summary>
    public void NotifyChanged()
    {
        path = null;
        PathUpdated?.Invoke();
    }

    VertexPath Flatten()
    {
        var pts = new List<Vector3>();
        int n = anchors.Count;
        if (n < 2) return new VertexPath(anchors, Transform);
        int segments = Closed ? n : n - 1;
        int steps = Math.Max(1, Resolution);
        pts.Add(anchors[0]);
        for (int s = 0; s < segments; s++)
        {
            var p0 = At(s - 1); var p1 = At(s); var p2 = At(s + 1); var p3 = At(s + 2);
            // Catmull–Rom tangents as Bézier handles.
            var c1 = p1 + (p2 - p0) / 6f;
            var c2 = p2 - (p3 - p1) / 6f;
            for (int k = 1; k <= steps; k++)
            {
                float t = k / (float)steps, u = 1 - t;
                pts.Add(u * u * u * p1 + 3 * u * u * t * c1 + 3 * u * t * t * c2 + t * t * t * p2);
            }
        }
        return new VertexPath(pts, Transform);
    }

    Vector3 At(int i)
    {
        int n = anchors.Count;
        if (Closed) return anchors[((i % n) + n) % n];
        return anchors[Math.Clamp(i, 0, n - 1)];
    }
}
