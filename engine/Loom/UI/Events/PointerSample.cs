using System.Numerics;

namespace Loom;

/// <summary>One step of one pointer as the event system consumes it: a press, a move or a release at a position.</summary>
internal readonly record struct PointerSample(int Id, Vector2 Position, bool Pressed, bool Released, Vector2 Scroll, bool IsTouch, PointerButton Button);

/// <summary>A key press or typed text for the selected control.</summary>
internal readonly record struct KeySample(KeyCode Key, string? Text, bool Shift, bool Control);
