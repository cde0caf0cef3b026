namespace Loom;

/// <summary>
/// Straight-alpha RGBA pixels of a rasterised SVG, top row first. <see cref="Canvas"/> is the document's
/// rectangle in canvas units (y down); pixel (0, 0) is its top-left corner.
/// </summary>
public readonly record struct SvgRaster(int Width, int Height, Color32[] Pixels, Rect Canvas);
