namespace Loom;

/// <summary>
/// A component that draws in a camera's pass. Renderers are sorted by sorting layer, then sorting order, then
/// distance from the camera (farther first), then by the order they were met in the hierarchy.
/// </summary>
public abstract class Renderer : Component
{
    public string SortingLayerName { get; set; } = "Default";
    public int SortingOrder { get; set; }

    /// <summary>Hidden renderers keep their state but draw nothing.</summary>
    public bool Visible { get; set; } = true;

    public int SortingLayerValue => SortingLayer.GetLayerValueFromName(SortingLayerName);

    /// <summary>World-space bounds, used for culling and hit tests.</summary>
    public abstract Rect Bounds { get; }

    /// <summary>Emits this renderer's triangles into the pass.</summary>
    public abstract void Draw(RenderContext context);
}
