using Loom;

namespace Tavik.Extensions;

public static class SceneNodeExtension
{
    /// <summary>A copy of the node that keeps its name (no "(Clone)" suffix).</summary>
    public static Node Instantiate(this Node node)
    {
        var copy = LoomObject.Instantiate(node);
        copy.Name = node.Name;
        return copy;
    }

    public static Node Instantiate(this Node node, Transform? parent, bool worldPositionStays = false)
    {
        var copy = LoomObject.Instantiate(node, parent, worldPositionStays);
        copy.Name = node.Name;
        return copy;
    }

    public static void DestroySelf(this Node node) => LoomObject.Destroy(node);
}
