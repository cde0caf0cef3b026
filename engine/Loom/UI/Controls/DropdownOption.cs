namespace Loom;

/// <summary>One option of a <see cref="Dropdown"/>: a text and an optional image.</summary>
[Serializable]
public sealed class DropdownOption
{
    public string Text = "";
    public Sprite? Image;

    public DropdownOption() { }
    public DropdownOption(string text, Sprite? image = null) { Text = text ?? ""; Image = image; }
}
