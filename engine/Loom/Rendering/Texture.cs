namespace Loom;

/// <summary>Base of textures the renderer can sample. <see cref="BackendHandle"/> is the GPU copy a backend keeps.</summary>
public abstract class Texture : LoomObject
{
    public abstract int Width { get; }
    public abstract int Height { get; }
    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;

    /// <summary>Bumped whenever the pixels change, so a backend knows to upload again.</summary>
    public int Version { get; protected set; }

    /// <summary>The backend's GPU object for this texture (owned by the backend; disposed when the texture is destroyed).</summary>
    public object? BackendHandle { get; set; }
    public int BackendVersion { get; set; } = -1;

    protected internal override void OnDestroyed()
    {
        (BackendHandle as IDisposable)?.Dispose();
        BackendHandle = null;
    }
}
