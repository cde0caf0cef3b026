/*
 * Transforms a mesh's vertices to world space on the CPU, tints them and submits them as one draw
 * call. RenderPipeline calls Draw once a camera's renderers are sorted; the vertices pass through
 * a reused array into the RenderContext, whose Flush sends them with the texture and blend mode.
 * Bounds runs its own transform on each read, so it needs no earlier Draw.
 */
using System.Numerics;

namespace Loom;

/// <summary>
/// Draws a <see cref="Mesh"/> at its node, each vertex colour multiplied by <see cref="Color"/> and the
/// material's tint, with the material's texture (none: untextured) and blend mode. A mesh that cannot be drawn
/// draws nothing and is reported once per change.
/// </summary>
public class MeshRenderer : Renderer
{
    [NonSerialized] Vertex[] scratch = Array.Empty<Vertex>();
    /// <summary>
    /// Mesh and version last found undrawable: one left at version 3 logs once over many frames,
    /// and again if still broken at version 4.
    /// </summary>
    [NonSerialized] (Mesh? mesh, int version) reported;

    public Mesh? Mesh { get; set; }
    public Material? Material { get; set; }
    public Color Color { get; set; } = Color.white;

    public override Rect Bounds
    {
        get
        {
            var p = Transform.Position;
            // Without vertices the min/max seeds below would survive as an inverted rectangle, so
            // a zero-size one at the node is returned.
            if (Mesh is not { } mesh || mesh.Vertices.Length == 0) return new Rect(p.X, p.Y, 0, 0);
            var m = Transform.LocalToWorldMatrix;
            float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
            foreach (var v in mesh.Vertices)
            {
                var w = Vector3.Transform(v, m);
                minX = MathF.Min(minX, w.X); minY = MathF.Min(minY, w.Y);
                maxX = MathF.Max(maxX, w.X); maxY = MathF.Max(maxY, w.Y);
            }
            return Rect.MinMaxRect(minX, minY, maxX, maxY);
        }
    }

    public override void Draw(RenderContext ctx)
    {
        if (Mesh is not { } mesh || mesh.Triangles.Length == 0) return;
        if (mesh.Problem is { } problem)
        {
            if (reported != (mesh, mesh.Version)) Debug.LogWarning($"mesh '{mesh.Name}' of '{Node.Name}' is not drawn: {problem}");
            reported = (mesh, mesh.Version);
            return;
        }
        var tint = Material.Tint(Material, Color);
        if (tint.a <= 0f) return;
        var positions = mesh.Vertices;
        var uv = mesh.UV;
        var colors = mesh.Colors;
        // Grows but never shrinks, so entries past the current vertex count may be left from a
        // larger mesh.
        if (scratch.Length < positions.Length) scratch = new Vertex[positions.Length];
        var m = Transform.LocalToWorldMatrix;
        for (int i = 0; i < positions.Length; i++)
        {
            // An empty array means white or a zero UV; a non-empty one needs an entry for every
            // vertex.
            Color c = colors.Length > 0 ? colors[i] : Color.white;
            scratch[i] = new Vertex(Vector3.Transform(positions[i], m), c * tint, uv.Length > 0 ? uv[i] : Vector2.Zero);
        }
        // The slice keeps stale entries out; Triangles copies the vertices, so the array is free
        // for the next Draw.
        ctx.Triangles(scratch.AsSpan(0, positions.Length), mesh.Triangles);
        ctx.Flush(Material?.MainTexture, Material.BlendFor(Material));
    }
}
