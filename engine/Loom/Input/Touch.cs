using System.Numerics;

namespace Loom;

/// <summary>
/// One finger in the current frame. Positions are screen pixels with the origin at the bottom-left;
/// <see cref="DeltaPosition"/> is the movement since the previous frame (zero in the frame it began).
/// </summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase,
    float DeltaTime = 0f, int TapCount = 1)
{
    /// <summary>Where the finger first landed.</summary>
    public Vector2 RawPosition { get; init; } = Position;
}
