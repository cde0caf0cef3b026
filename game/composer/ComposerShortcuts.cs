using System.Numerics;
using Loom;

namespace Lumira;

/// <summary>
/// The main screen's keyboard and mouse. Ctrl+Z presses the undo button (nothing while it is disabled); Ctrl+Y
/// and Ctrl+Shift+Z redo. On the selected object: Delete throws it away as the delete area does, Ctrl+D copies it
/// as the add handle does, the arrow keys nudge it by one reference pixel (ten with Shift), the wheel over it
/// scales it and Shift with the wheel turns it. A right click on a placed object selects it and opens the
/// object menu. Each is one undo step, or none where its handle records none; wheel notches of one kind on one
/// object that follow each other within <see cref="WheelBurstGap"/> seconds are one step together. A text field
/// being typed in keeps every key, and an open panel keeps them all from the screen.
/// </summary>
public class ComposerShortcuts : Component
{
    /// <summary>One wheel notch scales by this much.</summary>
    public const float WheelScaleStep = 1.05f;
    /// <summary>One wheel notch with Shift turns by this many degrees (counter-clockwise for a notch away from the player).</summary>
    public const float WheelTurnStep = 5f;
    /// <summary>Seconds without a notch that end a wheel burst, so the next notch is a new undo step.</summary>
    public const float WheelBurstGap = 0.5f;
    public const float NudgePixels = 1f, ShiftNudgePixels = 10f;

    public Button? revocationBtn;
    public ComposerContextMenu? menu;

    [NonSerialized] DUBoxDraggable? burstTarget;
    [NonSerialized] bool burstTurns;
    [NonSerialized] float burstLast = float.NegativeInfinity;

    static DUBoxDraggable? Selected =>
        Composer.Scene?.selectItem is { IsDestroyed: false } n && n.ActiveInHierarchy ? n.GetComponent<DUBoxDraggable>() : null;

    protected override void Update()
    {
        if (!Composer.Interactable) return;
        if (Input.GetMouseButtonDown(1) && DUBasePanel.Top is null) RightClick();
        if (!ScreenShortcuts.ScreenHasKeyboard) return;
        Keys();
        Wheel();
    }

    void Keys()
    {
        if (ScreenShortcuts.UndoPressed)
        {
            ScreenShortcuts.Press(revocationBtn);
            return;
        }
        if (ScreenShortcuts.RedoPressed)
        {
            Redo();
            return;
        }
        if (Selected is not { } box) return;
        bool control = ScreenShortcuts.Control;
        if (Input.GetKeyDown(KeyCode.Delete) && !control) box.ThrowAway();
        else if (control && Input.GetKeyDown(KeyCode.D)) box.CopyAsAddButton();
        else if (!control && Arrow() is { } direction)
            box.Nudge(direction * (ScreenShortcuts.Shift ? ShiftNudgePixels : NudgePixels));
    }

    static Vector2? Arrow()
    {
        if (Input.GetKeyDown(KeyCode.LeftArrow)) return new Vector2(-1, 0);
        if (Input.GetKeyDown(KeyCode.RightArrow)) return new Vector2(1, 0);
        if (Input.GetKeyDown(KeyCode.UpArrow)) return new Vector2(0, 1);
        if (Input.GetKeyDown(KeyCode.DownArrow)) return new Vector2(0, -1);
        return null;
    }

    /// <summary>Redo, with what the undo button does around its undo: the selection put away, the click, the clear button refreshed.</summary>
    public static void Redo()
    {
        if (DURevocationMgr.GetRedoObjectListCount() == 0) return;
        ComposerSelection.HideSelected();
        Composer.Background?.OnBackgroundHideState(null);
        SoundController.Click();
        DURevocationMgr.RedoObjectList();
        Composer.BroadcastEmptyBtn();
    }

    void Wheel()
    {
        float notches = Input.mouseScrollDelta.Y;
        if (notches == 0) return;
        if (Selected is not { } box || OverScreenControls() || !box.Covers(MouseWorld())) return;
        bool turns = ScreenShortcuts.Shift;
        float now = Time.unscaledTime;
        if (burstTarget != box || burstTurns != turns || now - burstLast > WheelBurstGap) box.BeginTurnOrScale();
        burstTarget = box;
        burstTurns = turns;
        burstLast = now;
        if (turns) box.TurnBy(notches * WheelTurnStep);
        else box.ScaleBy(MathF.Pow(WheelScaleStep, notches));
    }

    void RightClick()
    {
        if (OverScreenControls() || menu is null) return;
        var at = MouseWorld();
        var box = ObjectAt(at);
        if (box is null) return;
        // A text being typed is finished first, as a tap elsewhere finishes it.
        if (ScreenShortcuts.Typing) EventSystem.current.SetSelectedGameObject(null);
        box.Select();
        menu.Open(box, new Vector2(Input.mousePosition.X, Input.mousePosition.Y));
    }

    /// <summary>The placed object nearest to the camera (lowest z) whose touch area covers the point.</summary>
    static DUBoxDraggable? ObjectAt(Vector2 world)
    {
        if (Composer.StickerParent is not { } stickers) return null;
        DUBoxDraggable? best = null;
        for (int i = 0; i < stickers.ChildCount; i++)
        {
            var node = stickers.GetChild(i).Node;
            if (node.IsDestroyPending || !node.ActiveInHierarchy || node.GetComponent<DUBoxDraggable>() is not { } box || !box.Covers(world)) continue;
            if (best is null || box.Transform.Position.Z < best.Transform.Position.Z) best = box;
        }
        return best;
    }

    static Vector2 MouseWorld()
    {
        var cam = Composer.Scene?.captureCamera ?? Camera.main;
        if (cam is null) return Vector2.Zero;
        var w = cam.ScreenToWorldPoint(Input.mousePosition);
        return new Vector2(w.X, w.Y);
    }

    /// <summary>
    /// The mouse is over a control of the screen (the bar, the panel, a list), not over the scene: the background
    /// and a text box's own text are pictures of the scene.
    /// </summary>
    static bool OverScreenControls()
    {
        var pointer = EventSystem.current.GetPointer(-1);
        if (pointer?.PointerEnter is not { } over || pointer.PointerCurrentRaycast.Module is not GraphicRaycaster) return false;
        if (Composer.Scene?.backgroundCanvas is { } bg && over.Transform.IsChildOf(bg.Transform)) return false;
        return Composer.StickerParent is not { } stickers || !over.Transform.IsChildOf(stickers);
    }
}
