using Loom;

namespace Tavik.Extensions;

public static class TransformExtension
{
    /// <summary>
    /// Calls <paramref name="action"/> for each child, depth first: with depth 0 only the direct children, with
    /// depth n also n levels below them, with a negative depth the whole subtree.
    /// </summary>
    public static void ForEach(this Transform node, Action<Transform> action, int recursiveDepth = 0)
    {
        // A copy, so the action may reparent or destroy children.
        foreach (var child in node.Children.ToArray())
        {
            action(child);
            if (recursiveDepth != 0) child.ForEach(action, recursiveDepth < 0 ? recursiveDepth : recursiveDepth - 1);
        }
    }

    /// <summary>Detaches every child at once (the child count is 0 on return), then destroys each detached node.</summary>
    public static void DestroyChildren(this Transform node)
    {
        var children = node.Children.ToArray();
        foreach (var child in children) child.SetParent(null, true);
        foreach (var child in children) LoomObject.Destroy(child.Node);
    }
}
