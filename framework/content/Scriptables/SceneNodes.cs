using Loom;

namespace Tavik.Scriptables;

/// <summary>A list of object templates that can be instantiated by position.</summary>
public class SceneNodes : EngineObjects
{
    public SceneNodes() { }
    public SceneNodes(LoomObject?[] objects) : base(objects) { }

    /// <summary>A new copy of element <paramref name="index"/> when it is a scene node; otherwise none.</summary>
    public Node? Instantiate(int index) => this[index] is Node n && LoomObject.IsAlive(n) ? LoomObject.Instantiate(n) : null;

    public Node? Instantiate(int index, Transform? parent, bool worldPositionStays) =>
        this[index] is Node n && LoomObject.IsAlive(n) ? LoomObject.Instantiate(n, parent, worldPositionStays) : null;
}
