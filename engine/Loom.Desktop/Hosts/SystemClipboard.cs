namespace Loom.Desktop.Hosts;

/// <summary>
/// The desktop clipboard through SDL. Where SDL has none (no video driver with a clipboard, or a failed call),
/// text is kept in process so copy and paste inside the game still work.
/// </summary>
public sealed class SystemClipboard : IClipboard
{
    string fallback = "";

    public string GetText()
    {
        var t = Sdl.GetClipboardText();
        // SDL answers "" both for an empty clipboard and for one it cannot reach; prefer what we set ourselves then.
        return string.IsNullOrEmpty(t) ? fallback : t;
    }

    public void SetText(string text)
    {
        fallback = text ?? "";
        Sdl.SetClipboardText(fallback);
    }
}
