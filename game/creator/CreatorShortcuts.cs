using Loom;
using Tavik;

namespace Lumira;

/// <summary>
/// The creator's keyboard: Ctrl+Z presses the undo button (nothing while it is disabled), Ctrl+Y and Ctrl+Shift+Z
/// redo the newest undone change. Neither acts while a text field is typed in or a panel is open.
/// </summary>
public class CreatorShortcuts : Component
{
    public Button? revocationBtn;

    protected override void Update()
    {
        if (!ScreenShortcuts.ScreenHasKeyboard) return;
        if (ScreenShortcuts.UndoPressed) ScreenShortcuts.Press(revocationBtn);
        else if (ScreenShortcuts.RedoPressed) Redo();
    }

    /// <summary>Redo, with what the undo button does around its undo: the click, and the views refreshed.</summary>
    public static void Redo()
    {
        if (DURevocationMgr.GetRedoPlayerListCount() == 0) return;
        CreatorSound.Click();
        DURevocationMgr.RedoPlayerList();
        MessagerCenter.Broadcast(DUSelectPlayer.UpdateToggle);
        MessagerCenter.Broadcast(DUSelectPlayer.UpdateColor);
    }
}
