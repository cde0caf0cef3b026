using Loom;

namespace Lumira;

/// <summary>
/// What the desktop's shortcuts of both screens share: the chords, whether the keyboard is free for them (a text
/// field being typed in keeps every key, an open panel keeps them from the screen beneath it), and pressing a
/// screen's own button as a tap would, so a shortcut has its button's effect and its button's disabled state.
/// </summary>
public static class ScreenShortcuts
{
    public static bool Control => Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl);
    public static bool Shift => Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);

    /// <summary>Ctrl+Z.</summary>
    public static bool UndoPressed => Control && !Shift && Input.GetKeyDown(KeyCode.Z);

    /// <summary>Ctrl+Y or Ctrl+Shift+Z.</summary>
    public static bool RedoPressed => Control && (Input.GetKeyDown(KeyCode.Y) || Shift && Input.GetKeyDown(KeyCode.Z));

    /// <summary>A text field has the keyboard: the keys are its text and its editing keys.</summary>
    public static bool Typing =>
        Engine.Current is not null && EventSystem.current.CurrentSelectedGameObject?.GetComponent<InputField>() is { IsFocused: true };

    /// <summary>The screen itself has the keyboard: nobody types and no panel is open over it.</summary>
    public static bool ScreenHasKeyboard => !Typing && DUBasePanel.Top is null;

    /// <summary>Presses the button as a player's tap would, when it shows and takes taps; false when it does not.</summary>
    public static bool Press(Button? button)
    {
        if (button is null || button.IsDestroyed || !button.IsActiveAndEnabled || !button.IsInteractable()) return false;
        return ExecuteEvents.Execute(button.Node, new BaseEventData(EventSystem.current), ExecuteEvents.SubmitHandler);
    }
}
