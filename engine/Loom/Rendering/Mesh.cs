using System.Numerics;

namespace Loom;

/// <summary>
/// Triangles in local space: positions, texture coordinates (0..1, top-left origin) and colours per vertex, and
/// indices, three per triangle. Texture coordinates and colours are optional (none: (0, 0) and white). A mesh
/// whose arrays do not agree draws nothing; <see cref="Problem"/> says why.
/// </summary>
public sealed class Mesh : LoomObject
{
    Vector3[] vertices = Array.Empty<Vector3>();
    Vector2[] uv = Array.Empty<Vector2>();
    Color32[] colors = Array.Empty<Color32>();
    int[] triangles = Array.Empty<int>();

    public Mesh(string name = "mesh") { Name = name; }

    public Vector3[] Vertices { get => vertices; set { vertices = value ?? Array.Empty<Vector3>(); Version++; } }
    public Vector2[] UV { get => uv; set { uv = value ?? Array.Empty<Vector2>(); Version++; } }
    public Color32[] Colors { get => colors; set { colors = value ?? Array.Empty<Color32>(); Version++; } }
    public int[] Triangles { get => triangles; set { triangles = value ?? Array.Empty<int>(); Version++; } }

    /// <summary>Raised by every assignment, so renderers can tell a changed mesh.</summary>
    public int Version { get; private set; }

    /// <summary>Empties the mesh.</summary>
    public void Clear()
    {
        vertices = Array.Empty<Vector3>();
        uv = Array.Empty<Vector2>();
        colors = Array.Empty<Color32>();
        triangles = Array.Empty<int>();
        Version++;
    }

    /// <summary>Why the mesh cannot be drawn, or null when it can.</summary>
    public string? Problem
    {
        get
        {
            if (uv.Length != 0 && uv.Length != vertices.Length) return $"{uv.Length} texture coordinates for {vertices.Length} vertices";
            if (colors.Length != 0 && colors.Length != vertices.Length) return $"{colors.Length} colours for {vertices.Length} vertices";
            if (triangles.Length % 3 != 0) return $"{triangles.Length} indices is not a whole number of triangles";
            foreach (var i in triangles)
                if ((uint)i >= (uint)vertices.Length) return $"index {i} is outside the {vertices.Length} vertices";
            return null;
        }
    }

    /// <summary>The local box around the vertices (zero size at the origin when there are none).</summary>
    public Rect LocalBounds
    {
        get
        {
            if (vertices.Length == 0) return default;
            float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
            foreach (var v in vertices)
            {
                minX = MathF.Min(minX, v.X); minY = MathF.Min(minY, v.Y);
                maxX = MathF.Max(maxX, v.X); maxY = MathF.Max(maxY, v.Y);
            }
            return Rect.MinMaxRect(minX, minY, maxX, maxY);
        }
    }
}
