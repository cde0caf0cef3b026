namespace Loom;

/// <summary>
/// Clips the node's descendants to the rectangle of the graphic on the same node. Clipping is rectangular
/// (a scissor on the rectangle's screen bounds), so a shaped sprite clips to its rectangle. The graphic itself
/// is drawn only when <see cref="ShowMaskGraphic"/> is set; it still takes part in hit tests.
/// </summary>
public class Mask : Component, IRequiresRect, IClipper
{
    public bool ShowMaskGraphic { get; set; } = true;

    public Graphic? Graphic => GetComponent<Graphic>();

    public bool IsClipping => Enabled && !IsDestroyed;
}
