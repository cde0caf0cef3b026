using Loom;

namespace Lumira;

/// <summary>The creator's backdrop as a member of the category group: a tap on it puts the lists, the save point and the swatches away.</summary>
public class DUPlayerCreatorBackGoundToggle : DUToggle
{
    public Node? colorTarget;
    public bool openColor;

    public override void ToggleChangeState(bool isOnValue)
    {
        base.ToggleChangeState(isOnValue);
        if (!isOnValue) return;
        colorTarget?.SetActive(openColor);
        CreatorScreen.ListPanel?.Hide();
        CreatorScreen.SavePoint?.Hide();
        CreatorScreen.ColorsPanel?.Hide();
    }
}
