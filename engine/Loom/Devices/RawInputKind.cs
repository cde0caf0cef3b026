/*
 * Names the device event kinds that a raw input event can carry.
 */
namespace Loom;

public enum RawInputKind { MouseMove, MouseDown, MouseUp, Wheel, TouchDown, TouchMove, TouchUp, TouchCancel, KeyDown, KeyUp, Text }
