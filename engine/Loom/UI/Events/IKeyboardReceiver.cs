namespace Loom;

/// <summary>A selected control that takes keys and typed text itself while it is focused (a text field).</summary>
internal interface IKeyboardReceiver
{
    bool WantsKeyboard { get; }
    void OnKey(KeyCode key, bool shift, bool control);
    void OnText(string text);
}
