/*
 * Builds a polyline as a strip of quads on the CPU each time Draw runs. SetPositions copies the
 * points in; Draw places two vertices per point, one on each side of the line, joins neighbouring
 * pairs with two triangles and hands them to the RenderContext. Bounds and Draw both read points
 * through World, so they follow the same space setting. The vertex and index buffers are kept
 * between draws and only grow.
 */
using System.Numerics;

namespace Loom;

/// <summary>
/// Draws a polyline through <see cref="Positions"/> (world space, or the node's space when
/// <see cref="UseWorldSpace"/> is off), <see cref="Width"/> world units wide in the view plane, in one colour.
/// Corners are mitred, up to twice the width; sharper corners are cut square. <see cref="Loop"/> closes it.
/// </summary>
public class LineRenderer : Renderer
{
    [NonSerialized] Vector3[] positions = Array.Empty<Vector3>();
    [NonSerialized] Vertex[] verts = Array.Empty<Vertex>();
    [NonSerialized] int[] tris = Array.Empty<int>();

    public float Width { get; set; } = 0.1f;
    public Color Color { get; set; } = Color.white;
    public bool UseWorldSpace { get; set; } = true;
    public bool Loop { get; set; }

    public int PositionCount => positions.Length;

    public IReadOnlyList<Vector3> Positions => positions;

    public void SetPositions(ReadOnlySpan<Vector3> points) => positions = points.ToArray();

    public void SetPositions(IReadOnlyList<Vector3> points)
    {
        // With an unchanged count the array is overwritten in place, so a list taken earlier from
        // Positions shows the new points.
        if (positions.Length != points.Count) positions = new Vector3[points.Count];
        for (int i = 0; i < points.Count; i++) positions[i] = points[i];
    }

    public Vector3 GetPosition(int index) => positions[index];

    Vector3 World(int i) => UseWorldSpace ? positions[i] : Transform.TransformPoint(positions[i]);

    public override Rect Bounds
    {
        get
        {
            if (positions.Length == 0) { var p = Transform.Position; return new Rect(p.X, p.Y, 0, 0); }
            float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
            for (int i = 0; i < positions.Length; i++)
            {
                var w = World(i);
                minX = MathF.Min(minX, w.X); minY = MathF.Min(minY, w.Y);
                maxX = MathF.Max(maxX, w.X); maxY = MathF.Max(maxY, w.Y);
            }
            float h = Width / 2;
            return Rect.MinMaxRect(minX - h, minY - h, maxX + h, maxY + h);
        }
    }

    public override void Draw(RenderContext ctx)
    {
        int n = positions.Length;
        if (n < 2 || Width <= 0 || Color.a <= 0) return;
        if (verts.Length < n * 2) verts = new Vertex[n * 2];
        // Four points make three segments when open and four when looped, with six indices each.
        int segments = Loop ? n : n - 1;
        if (tris.Length < segments * 6) tris = new int[segments * 6];
        Color32 c = Color;
        float half = Width / 2;
        for (int i = 0; i < n; i++)
        {
            var p = World(i);
            Vector2 dirIn = Vector2.Zero, dirOut = Vector2.Zero;
            // The ends of an open line have one neighbour; copying its direction below makes the
            // end cut square to the segment.
            bool hasIn = i > 0 || Loop, hasOut = i < n - 1 || Loop;
            // Adding n keeps the index from going negative: point 0 of 4 looks back to point 3.
            if (hasIn) dirIn = Dir(World((i - 1 + n) % n), p);
            if (hasOut) dirOut = Dir(p, World((i + 1) % n));
            if (!hasIn) dirIn = dirOut;
            if (!hasOut) dirOut = dirIn;
            var sum = dirIn + dirOut;
            // Where the line doubles back the directions cancel, and normalising a near-zero sum
            // would give NaN.
            var bisector = sum.LengthSquared() < 1e-8f ? dirOut : Vector2.Normalize(sum);
            var normal = Perp(bisector);
            // The mitre: lengthen the offset so the sides stay Width apart, at most twice, so spikes stay short.
            float cos = Vector2.Dot(bisector, dirOut);
            // For Width 0.1, a right angle has cos 0.707 and an offset of 0.0707; the 0.5 floor
            // caps the offset at 0.1.
            float len = half / MathF.Max(0.5f, cos);
            var off = new Vector3(normal * len, 0);
            verts[i * 2] = new Vertex(p + off, c, new Vector2(0, 0));
            verts[i * 2 + 1] = new Vertex(p - off, c, new Vector2(0, 1));
        }
        int t = 0;
        for (int s = 0; s < segments; s++)
        {
            // The remainder is taken before doubling, so the last segment of a four-point loop
            // joins vertex 6 back to vertex 0.
            int a = s * 2, b = (s + 1) % n * 2;
            tris[t++] = a; tris[t++] = b; tris[t++] = a + 1;
            tris[t++] = a + 1; tris[t++] = b; tris[t++] = b + 1;
        }
        // Sliced because the buffers may still hold leftovers from a longer line.
        ctx.Triangles(verts.AsSpan(0, n * 2), tris.AsSpan(0, t));
        ctx.Flush(null);
    }

    static Vector2 Dir(Vector3 from, Vector3 to)
    {
        var d = new Vector2(to.X - from.X, to.Y - from.Y);
        float l = d.Length();
        // Coinciding points have no direction, so +x stands in and avoids dividing by zero.
        return l < 1e-6f ? new Vector2(1, 0) : d / l;
    }

    /// <summary>
    /// A quarter turn anticlockwise: (1, 0) becomes (0, 1).
    /// </summary>
    static Vector2 Perp(Vector2 d) => new(-d.Y, d.X);
}
