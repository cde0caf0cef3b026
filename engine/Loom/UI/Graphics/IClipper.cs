namespace Loom;

/// <summary>A component that clips its node's descendants to its rectangle (<see cref="Mask"/>, <see cref="RectMask2D"/>).</summary>
public interface IClipper
{
    bool IsClipping { get; }
}
