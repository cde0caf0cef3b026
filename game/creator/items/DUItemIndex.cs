using Loom;

namespace Lumira;

/// <summary>The logical index an item node of a recycling list shows now (its name is that index plus one).</summary>
public class DUItemIndex : Component
{
    public int index = -1;
}
