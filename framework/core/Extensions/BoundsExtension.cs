using Loom;

namespace Tavik.Extensions;

public static class BoundsExtension
{
    /// <summary>The centre, ":", the size, each in the engine's own 3D-vector text.</summary>
    public static string SaveToString(this Bounds bounds) => bounds.center.ToString() + ":" + bounds.size.ToString();
}
