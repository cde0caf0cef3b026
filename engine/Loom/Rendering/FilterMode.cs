/*
 * Texture sampling choices; Point is the zero value, so an unset field gets it.
 */
namespace Loom;

public enum FilterMode { Point, Bilinear, Trilinear }
