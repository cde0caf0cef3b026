using System.Numerics;

namespace Loom;

/// <summary>
/// The state of one drawing pass: the backend, the camera (when drawing in world space), the target size, and
/// reusable vertex buffers so renderers build geometry without allocating each frame.
/// </summary>
public sealed class RenderContext
{
    readonly List<Vertex> vertices = new(1024);
    readonly List<int> indices = new(1536);

    public RenderContext(IRenderBackend backend) { Backend = backend; }

    public IRenderBackend Backend { get; }
    public Camera? Camera { get; internal set; }
    public int TargetWidth { get; internal set; }
    public int TargetHeight { get; internal set; }

    /// <summary>Target pixels per screen pixel in this pass (1 into a camera's own texture; the frame's scale on the screen).</summary>
    public Vector2 PixelScale { get; internal set; } = Vector2.One;

    /// <summary>Multiplies every colour drawn in this pass (canvas groups and fades use it).</summary>
    public float Alpha { get; set; } = 1f;

    public int DrawCalls { get; internal set; }

    /// <summary>Adds a quad given by its four world corners (bottom-left, top-left, top-right, bottom-right).</summary>
    public void Quad(Vector3 bl, Vector3 tl, Vector3 tr, Vector3 br, Vector2 uvMin, Vector2 uvMax, Color32 color)
    {
        int b = vertices.Count;
        // uvMin is the texture's top-left, so the top corners take uvMin.Y
        vertices.Add(new Vertex(bl, color, new Vector2(uvMin.X, uvMax.Y)));
        vertices.Add(new Vertex(tl, color, new Vector2(uvMin.X, uvMin.Y)));
        vertices.Add(new Vertex(tr, color, new Vector2(uvMax.X, uvMin.Y)));
        vertices.Add(new Vertex(br, color, new Vector2(uvMax.X, uvMax.Y)));
        indices.Add(b); indices.Add(b + 1); indices.Add(b + 2);
        indices.Add(b); indices.Add(b + 2); indices.Add(b + 3);
    }

    /// <summary>Adds a quad in local coordinates, transformed by <paramref name="m"/>.</summary>
    public void Quad(in Matrix4x4 m, Rect local, Vector2 uvMin, Vector2 uvMax, Color32 color)
    {
        var bl = Vector3.Transform(new Vector3(local.xMin, local.yMin, 0), m);
        var tl = Vector3.Transform(new Vector3(local.xMin, local.yMax, 0), m);
        var tr = Vector3.Transform(new Vector3(local.xMax, local.yMax, 0), m);
        var br = Vector3.Transform(new Vector3(local.xMax, local.yMin, 0), m);
        Quad(bl, tl, tr, br, uvMin, uvMax, color);
    }

    /// <summary>Adds raw triangles; <paramref name="tris"/> index into <paramref name="verts"/>.</summary>
    public void Triangles(ReadOnlySpan<Vertex> verts, ReadOnlySpan<int> tris)
    {
        int b = vertices.Count;
        foreach (var v in verts) vertices.Add(v);
        foreach (var i in tris) indices.Add(b + i);
    }

    /// <summary>Sends the built geometry to the backend with one texture and blend mode, and clears the buffers.</summary>
    public void Flush(Texture? texture, BlendMode blend = BlendMode.Alpha)
    {
        if (indices.Count == 0) { vertices.Clear(); return; }
        if (Alpha < 1f)
        {
            var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(vertices);
            for (int i = 0; i < span.Length; i++) span[i].Color.a = (byte)(span[i].Color.a * Math.Clamp(Alpha, 0f, 1f));
        }
        Backend.DrawTriangles(texture, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(vertices),
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(indices), blend);
        DrawCalls++;
        vertices.Clear();
        indices.Clear();
    }

    public void SetScissor(RectInt? pixels) => Backend.SetScissor(pixels);
}
