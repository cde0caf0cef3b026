/*
 * Tells three colour sources apart: one colour, a gradient, or two colours.
 */
namespace Loom;

public enum ParticleSystemGradientMode { Color, Gradient, TwoColors }
