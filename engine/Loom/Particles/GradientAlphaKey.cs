/*
 * Pairs an alpha with its time for Gradient's alpha list.
 */
namespace Loom;

public readonly record struct GradientAlphaKey(float Alpha, float Time);
