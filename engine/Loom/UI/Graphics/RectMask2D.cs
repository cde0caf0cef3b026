namespace Loom;

/// <summary>Clips the node's descendants to the node's rectangle, with no graphic of its own (scroll viewports).</summary>
public class RectMask2D : Component, IRequiresRect, IClipper
{
    public bool IsClipping => Enabled && !IsDestroyed;
}
