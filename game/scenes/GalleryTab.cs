using Loom;

namespace Lumira;

/// <summary>A tab of the widget gallery's bar: while on, its page shows.</summary>
public class GalleryTab : DUToggle
{
    public Node? page;

    public override void ToggleChangeState(bool isOnValue)
    {
        base.ToggleChangeState(isOnValue);
        page?.SetActive(isOnValue);
    }
}
