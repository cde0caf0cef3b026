/*
 * Tells which button a pointer step concerns; Left is the zero default.
 */
namespace Loom;

public enum PointerButton { Left, Right, Middle }
