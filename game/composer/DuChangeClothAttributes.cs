using Loom;

namespace Lumira;

/// <summary>
/// One change of the character: the plain setter's name, the label to restore (empty for a pure colour change)
/// and the colour to restore (white for a pure label change).
/// </summary>
public sealed class DuChangeClothAttributes : IAttributes
{
    public readonly string objEvent;
    public readonly string key;
    public readonly Color color;

    public DuChangeClothAttributes(string objEvent, string key, Color color)
    {
        this.objEvent = objEvent ?? "";
        this.key = key ?? "";
        this.color = color;
    }
}
