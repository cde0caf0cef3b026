using System.Numerics;
using Loom;
using Loom.Tweening;

namespace Tavik.Effects;

/// <summary>
/// Draws a section of a curved path with the line renderer on its node: the path between times
/// <see cref="range"/>.x and .y (0 the start, 1 the end). Followers, when set, ride the two ends of the section,
/// turned along the path. The line is redrawn whenever the path changes and whenever the range is tweened.
/// </summary>
public class PathRenderer : Component
{
    public PathCreator? pathCreator;
    public Transform? startFollower, endFollower;
    public Vector2 range = new(0, 1);
    [NonSerialized] public LineRenderer? lineRenderer;
    [NonSerialized] readonly List<Vector3> points = new();
    [NonSerialized] PathCreator? bound;

    protected override void Awake()
    {
        lineRenderer = GetComponent<LineRenderer>();
        pathCreator ??= GetComponent<PathCreator>();
        Bind();
    }

    protected override void OnDestroy()
    {
        if (bound is not null) bound.PathUpdated -= Redraw;
        bound = null;
    }

    void Bind()
    {
        if (bound == pathCreator) return;
        if (bound is not null) bound.PathUpdated -= Redraw;
        bound = pathCreator;
        if (bound is null) return;
        bound.PathUpdated += Redraw;
        Redraw();
    }

    /// <summary>Puts the section's points into the line and the followers at its ends.</summary>
    public void Redraw()
    {
        Bind();
        if (pathCreator is null) return;
        var path = pathCreator.Path;
        float a = Math.Clamp(MathF.Min(range.X, range.Y), 0f, 1f), b = Math.Clamp(MathF.Max(range.X, range.Y), 0f, 1f);
        bool local = pathCreator.Node == Node;
        points.Clear();
        points.Add(Point(path, a, local));
        for (int i = 0; i < path.NumPoints; i++)
        {
            float t = path.Times[i];
            if (t > a && t < b) points.Add(local ? path.GetLocalPoint(i) : path.GetPoint(i));
        }
        points.Add(Point(path, b, local));
        if (lineRenderer is not null)
        {
            lineRenderer.UseWorldSpace = !local;
            lineRenderer.SetPositions(points);
        }
        Follow(startFollower, path, range.X);
        Follow(endFollower, path, range.Y);
    }

    static Vector3 Point(VertexPath path, float t, bool local) =>
        local ? path.GetLocalPointAtTime(t, EndOfPathInstruction.Stop) : path.GetPointAtTime(t, EndOfPathInstruction.Stop);

    static void Follow(Transform? follower, VertexPath path, float t)
    {
        if (follower is null || follower.IsDestroyed) return;
        follower.Position = path.GetPointAtTime(t, EndOfPathInstruction.Stop);
        follower.Rotation = path.GetRotation(t, EndOfPathInstruction.Stop);
    }

    /// <summary>Tweens <see cref="range"/> to <paramref name="endValue"/>, redrawing the section as it goes.</summary>
    public Tweener TweenRange(Vector2 endValue, float duration) =>
        DOTween.To(() => range, v => { range = v; Redraw(); }, endValue, duration).SetTarget(this);
}
