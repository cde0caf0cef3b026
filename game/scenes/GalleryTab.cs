using Loom;

namespace Lumira;

/// <summary>
/// A tab of the widget gallery's bar: while on, its page shows. The group switches the new tab on before the old
/// one off, so the new tab closes the other pages first: a page never opens while the one it replaces is still up.
/// </summary>
public class GalleryTab : DUToggle
{
    public Node? page;

    public override void ToggleChangeState(bool isOnValue)
    {
        base.ToggleChangeState(isOnValue);
        if (page == null) return;
        if (isOnValue && page.Transform.Parent is { } pages)
            foreach (var other in pages.Children)
                if (other.Node != page) other.Node.SetActive(false);
        page.SetActive(isOnValue);
    }
}
