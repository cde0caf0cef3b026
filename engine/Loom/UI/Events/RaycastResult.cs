using System.Numerics;

namespace Loom;

/// <summary>One hit of a pointer raycast: the node, the module that found it, and what orders it against other hits.</summary>
public struct RaycastResult
{
    public Node? Node;
    public IRaycasterModule? Module;
    /// <summary>Distance from the camera (0 for overlay canvases).</summary>
    public float Distance;
    public int Index;
    /// <summary>Drawing order within the module: higher is drawn later, so it is on top.</summary>
    public int Depth;
    public int SortingLayer;
    public int SortingOrder;
    public Vector3 WorldPosition;
    public Vector2 ScreenPosition;

    public readonly bool IsValid => Node is not null && Module is not null;

    public override readonly string ToString() => IsValid ? $"{Node!.Name} depth {Depth} order {SortingOrder}" : "(none)";
}
