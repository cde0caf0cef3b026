using System.Numerics;

namespace Loom;

/// <summary>
/// A curved path flattened into closely spaced points, each with its time: the fraction of the path's length
/// travelled to reach it (0 at the start, 1 at the end). Points are in the space of <see cref="Space"/> (its
/// node's local space), or in world space when there is none.
/// </summary>
public sealed class VertexPath
{
    readonly Vector3[] points;
    readonly float[] times;

    public VertexPath(IReadOnlyList<Vector3> localPoints, Transform? space)
    {
        points = localPoints.ToArray();
        times = new float[points.Length];
        Space = space;
        float total = 0;
        var cumulative = new float[points.Length];
        for (int i = 1; i < points.Length; i++) cumulative[i] = total += Vector3.Distance(points[i - 1], points[i]);
        Length = total;
        for (int i = 0; i < points.Length; i++) times[i] = total > 0 ? cumulative[i] / total : i / (float)Math.Max(1, points.Length - 1);
    }

    public Transform? Space { get; }
    public float Length { get; }
    public int NumPoints => points.Length;
    public IReadOnlyList<Vector3> LocalPoints => points;
    public IReadOnlyList<float> Times => times;

    public Vector3 GetLocalPoint(int index) => points[index];

    public Vector3 GetPoint(int index) => ToWorld(points[index]);

    Vector3 ToWorld(Vector3 p) => Space is null ? p : Space.TransformPoint(p);

    static float Wrap(float t, EndOfPathInstruction end) => end switch
    {
        EndOfPathInstruction.Loop => t - MathF.Floor(t),
        EndOfPathInstruction.Reverse => 1 - MathF.Abs(1 - (t - 2 * MathF.Floor(t / 2))),
        _ => Math.Clamp(t, 0f, 1f),
    };

    /// <summary>The local point at time <paramref name="t"/>, between the two flattened points around it.</summary>
    public Vector3 GetLocalPointAtTime(float t, EndOfPathInstruction end = EndOfPathInstruction.Loop)
    {
        if (points.Length == 0) return Vector3.Zero;
        if (points.Length == 1) return points[0];
        t = Wrap(t, end);
        int i = Segment(t);
        float span = times[i + 1] - times[i];
        float f = span > 0 ? (t - times[i]) / span : 0;
        return Vector3.Lerp(points[i], points[i + 1], f);
    }

    public Vector3 GetPointAtTime(float t, EndOfPathInstruction end = EndOfPathInstruction.Loop) => ToWorld(GetLocalPointAtTime(t, end));

    /// <summary>The world direction of travel at time <paramref name="t"/>.</summary>
    public Vector3 GetDirection(float t, EndOfPathInstruction end = EndOfPathInstruction.Loop)
    {
        if (points.Length < 2) return Vector3.UnitX;
        int i = Segment(Wrap(t, end));
        var d = points[i + 1] - points[i];
        if (Space is not null) d = Space.TransformVector(d);
        return d.LengthSquared() < 1e-12f ? Vector3.UnitX : Vector3.Normalize(d);
    }

    /// <summary>A rotation about the view axis that turns +x along the path at time <paramref name="t"/>.</summary>
    public Quaternion GetRotation(float t, EndOfPathInstruction end = EndOfPathInstruction.Loop)
    {
        var d = GetDirection(t, end);
        return Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(d.Y, d.X));
    }

    // The index i of the flattened segment [i, i + 1] holding time t.
    int Segment(float t)
    {
        int i = Array.BinarySearch(times, t);
        if (i < 0) i = ~i - 1;
        return Math.Clamp(i, 0, points.Length - 2);
    }
}
