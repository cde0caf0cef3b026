/*
 * Pairs a colour with its time; Gradient ignores its alpha.
 */
namespace Loom;

public readonly record struct GradientColorKey(Color Color, float Time);
