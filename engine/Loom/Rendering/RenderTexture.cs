namespace Loom;

/// <summary>A texture a camera can draw into. Its pixels live on the GPU; <see cref="ReadBack"/> copies them to a CPU texture.</summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"render texture size {width}x{height}");
        W = width; H = height;
        Name = "RenderTexture";
    }

    int W { get; }
    int H { get; }
    public override int Width => W;
    public override int Height => H;

    /// <summary>Marks the contents as changed (the backend does this after each draw into it).</summary>
    public void MarkDrawn() => Version++;

    /// <summary>The current contents as a CPU texture. With no GPU backend it is transparent, with a warning.</summary>
    public Texture2D ReadBack()
    {
        var backend = RenderPipeline.Backend;
        if (backend is null)
        {
            Debug.LogWarning("no render backend: read-back gives an empty image");
            return new Texture2D(Width, Height) { Name = Name + " (read back)" };
        }
        // Over the read pixels themselves: a large picture is not copied once more.
        var tex = new Texture2D(Width, Height, backend.ReadPixels(this)) { Name = Name + " (read back)" };
        tex.Apply();
        return tex;
    }
}
