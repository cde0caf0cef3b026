namespace Loom;

/// <summary>
/// A texture that lives only in the backend (a glyph atlas, a video surface): <see cref="Texture.BackendHandle"/>
/// is the backend's own texture object and is drawn as is.
/// </summary>
public sealed class ExternalTexture : Texture
{
    readonly int width, height;

    public ExternalTexture(object backendTexture, int width, int height)
    {
        BackendHandle = backendTexture;
        this.width = width;
        this.height = height;
        Name = "ExternalTexture";
    }

    public override int Width => width;
    public override int Height => height;
}
