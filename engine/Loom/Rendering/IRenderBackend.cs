using System.Numerics;

namespace Loom;

/// <summary>
/// What the engine needs from a GPU: draw textured triangles into the screen or a render texture, clip to a
/// scissor rectangle, and read pixels back. Vertices arrive already in the space of the current
/// <see cref="SetViewProjection"/> matrix. Backends batch consecutive draws that share texture, blend and
/// scissor, so callers should not sort for them.
/// </summary>
public interface IRenderBackend
{
    /// <summary>Starts drawing into <paramref name="target"/> (null: the back buffer), optionally clearing it.</summary>
    void BeginTarget(RenderTexture? target, Color? clear);

    /// <summary>Restricts drawing to a viewport of the current target, in target pixels (top-left origin).</summary>
    void SetViewport(RectInt pixels);

    /// <summary>Sets the matrix that takes vertex positions to clip space (-1..1, y up).</summary>
    void SetViewProjection(Matrix4x4 viewProjection);

    /// <summary>Clips to a rectangle in target pixels (top-left origin); null clears the scissor.</summary>
    void SetScissor(RectInt? pixels);

    /// <summary>Draws indexed triangles. A null texture draws untextured (white) colour.</summary>
    void DrawTriangles(Texture? texture, ReadOnlySpan<Vertex> vertices, ReadOnlySpan<int> indices, BlendMode blend = BlendMode.Alpha);

    /// <summary>
    /// Fills the current viewport with a colour, if the backend can do it faster than drawing a quad (a GPU clear
    /// costs almost nothing, a full-screen quad is a full-screen fill). False: the caller draws the quad.
    /// </summary>
    bool TryClearViewport(Color color) => false;

    /// <summary>Finishes the current target, flushing pending draws.</summary>
    void EndTarget();

    /// <summary>Reads a render texture's pixels (top row first) after drawing into it.</summary>
    Color32[] ReadPixels(RenderTexture target);

    /// <summary>Size of the back buffer in pixels.</summary>
    int BackBufferWidth { get; }
    int BackBufferHeight { get; }
}
