/*
 * Selects how a draw mixes with the pixels behind it; Material starts as Alpha.
 */
namespace Loom;

public enum BlendMode { Alpha, Additive, Opaque }
