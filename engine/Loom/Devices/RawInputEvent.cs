using System.Numerics;

namespace Loom;

/// <summary>
/// One device event as a host saw it. Positions are screen pixels with the origin at the bottom-left (y up);
/// <see cref="Button"/> is 0 left, 1 right, 2 middle; <see cref="Id"/> is the finger of a touch;
/// <see cref="Delta"/> is the wheel turn in notches; <see cref="Key"/> a key; <see cref="Text"/> typed text.
/// </summary>
public readonly record struct RawInputEvent(RawInputKind Kind, Vector2 Position = default, int Button = 0, int Id = 0,
    float Delta = 0, KeyCode Key = KeyCode.None, string? Text = null);
