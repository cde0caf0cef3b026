using Loom;

namespace Lumira;

/// <summary>One cell of the widget gallery's lists: its icon and number, and the entry it was last filled with.</summary>
public class GalleryCell : Component
{
    public Image? icon;
    public Text? label;
    [NonSerialized] public int filledIndex = -1;
    [NonSerialized] public int fills;
}
