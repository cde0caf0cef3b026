/*
 * Choices for Camera.ClearFlags, which starts as SolidColor, also the zero value.
 */
namespace Loom;

public enum CameraClearFlags { SolidColor, Depth, Nothing }
