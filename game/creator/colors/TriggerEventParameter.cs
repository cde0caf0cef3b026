using Loom;

namespace Lumira;

/// <summary>The parameter on a trigger's node: its <see cref="id"/> (a swatch's index in its palette).</summary>
public class TriggerEventParameter : Component, ITriggerEventParameter
{
    public int id;
}
