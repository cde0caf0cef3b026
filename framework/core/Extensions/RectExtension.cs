using Loom;

namespace Tavik.Extensions;

public static class RectExtension
{
    /// <summary>The centre as a 2D vector text, ":", the size as a 2D vector text.</summary>
    public static string SaveToString(this Rect rect) => rect.center.SaveToString() + ":" + rect.size.SaveToString();

    public static bool IsValid(this Rect rect) => rect.width > 0 && rect.height > 0;
}
