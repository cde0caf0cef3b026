namespace Loom;

/// <summary>Vertical metrics of a font at a size, in the same units as the size: the distance between lines,
/// and how far glyphs reach above and below the baseline.</summary>
public readonly record struct FontMetrics(float LineHeight, float Ascent, float Descent);
