using Loom;

namespace Lumira;

/// <summary>The gesture page's status line: says what the last gesture did.</summary>
public class GalleryReadout : Component
{
    public Text? label;

    public void Say(string text)
    {
        if (label != null) label.Value = text;
    }
}
