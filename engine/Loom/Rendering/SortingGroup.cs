namespace Loom;

/// <summary>
/// Makes the renderers of its node and everything below it sort as one unit: against other renderers by this
/// group's sorting layer, order and distance, and among themselves by their own. A placed object built from
/// several sprites then moves in front of or behind another object whole, never interleaved with it. Groups
/// inside a group sort as part of the outermost one.
/// </summary>
public class SortingGroup : Component
{
    public string SortingLayerName { get; set; } = "Default";
    public int SortingOrder { get; set; }

    public int SortingLayerValue => SortingLayer.GetLayerValueFromName(SortingLayerName);
}
