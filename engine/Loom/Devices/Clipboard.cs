namespace Loom;

/// <summary>A clipboard that lives and dies with the engine: for hosts without a desktop to share text with.</summary>
public sealed class InProcessClipboard : IClipboard
{
    string text = "";
    public string GetText() => text;
    public void SetText(string t) => text = t ?? "";
}

/// <summary>Clipboard text for the running engine: the one its host installed (an engine without a host gets an in-process one).</summary>
public static class Clipboard
{
    static IClipboard Impl => Engine.RequireCurrent().GetService<IClipboard>(_ => new InProcessClipboard());

    public static string Text { get => Impl.GetText(); set => Impl.SetText(value); }
}
