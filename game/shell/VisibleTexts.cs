using Loom;

namespace Lumira;

/// <summary>The texts a player can see now: on an active node, enabled, not shrunk to nothing, with something in them.</summary>
public static class VisibleTexts
{
    public static IEnumerable<Text> Now() =>
        LoomObject.FindObjectsOfType<Text>().Where(t => t.Node.ActiveInHierarchy && t.Enabled && t.Value.Trim().Length > 0 && Shown(t.Transform));

    static bool Shown(Transform? t)
    {
        for (; t is not null; t = t.Parent)
            if (t.LocalScale.X == 0 || t.LocalScale.Y == 0) return false;
        return true;
    }

    /// <summary>The node names from the root down to <paramref name="t"/>, joined by "/".</summary>
    public static string PathOf(Transform t)
    {
        var names = new List<string>();
        for (Transform? x = t; x is not null; x = x.Parent) names.Add(x.Node.Name);
        names.Reverse();
        return string.Join("/", names);
    }
}
