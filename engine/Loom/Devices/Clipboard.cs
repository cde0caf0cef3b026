namespace Loom;

/// <summary>Clipboard text for the running engine: the host's system clipboard, or an in-process one.</summary>
public static class Clipboard
{
    sealed class InProcess : IClipboard
    {
        string text = "";
        public string GetText() => text;
        public void SetText(string t) => text = t ?? "";
    }

    static IClipboard Impl => Engine.RequireCurrent().GetService<IClipboard>(_ => new InProcess());

    public static string Text { get => Impl.GetText(); set => Impl.SetText(value); }
}
