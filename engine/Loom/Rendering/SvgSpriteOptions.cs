using System.Numerics;

namespace Loom;

/// <summary>
/// How an SVG becomes a sprite. <see cref="RasterScale"/> is pixels per canvas unit; <see cref="Origin"/> is the
/// canvas point (SVG coordinates, y down) that lands on the node's origin, the canvas centre when null;
/// <see cref="CanvasUnitsPerWorldUnit"/> fixes the world size independently of the raster scale, so art keeps its
/// size when rasterised sharper. <see cref="Border"/> (left, bottom, right, top, canvas units) makes it 9-sliceable.
/// <see cref="Crop"/> false keeps the whole canvas, so pictures drawn on one frame show at one scale.
/// </summary>
public sealed record SvgSpriteOptions
{
    public float RasterScale { get; init; } = 1f;
    public Vector2? Origin { get; init; }
    public float CanvasUnitsPerWorldUnit { get; init; } = 128f;
    public bool Crop { get; init; } = true;

    /// <summary>Transparent pixels kept around the cropped art, so bilinear sampling fades out at the edges.</summary>
    public int Padding { get; init; } = 1;

    /// <summary>
    /// A fixed normalised pivot ((0, 0) bottom-left of the sprite) in place of the one <see cref="Origin"/> gives;
    /// (0.5, 0.5) centres the raster itself, where the canvas centre can sit up to half a pixel off it.
    /// </summary>
    public Vector2? Pivot { get; init; }

    public Vector4 Border { get; init; }
    public string? Name { get; init; }

    /// <summary>
    /// False for art that is only drawn: its pixels then live on the GPU alone once uploaded (see
    /// <see cref="Texture2D.IsReadable"/>).
    /// </summary>
    public bool Readable { get; init; } = true;
}
