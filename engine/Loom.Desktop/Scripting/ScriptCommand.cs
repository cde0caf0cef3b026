namespace Loom.Desktop.Scripting;

/// <summary>One parsed script line: its verb, numeric arguments, and the text argument of text, key, capture, tapnode and waitnode.</summary>
public sealed record ScriptCommand(int Line, string Verb, float[] Numbers, string? Text = null)
{
    public override string ToString() => Text is null ? $"{Verb} {string.Join(' ', Numbers)}" : $"{Verb} {Text}";
}
