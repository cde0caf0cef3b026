using System.Numerics;

namespace Loom;

/// <summary>A vertex handed to the backend: position in the current view's space, straight-alpha colour, and
/// texture coordinates (0..1, top-left origin).</summary>
public struct Vertex
{
    public Vector3 Position;
    public Color32 Color;
    public Vector2 UV;

    public Vertex(Vector3 position, Color32 color, Vector2 uv) { Position = position; Color = color; UV = uv; }
}
