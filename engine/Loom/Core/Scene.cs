/*
 * Keeps a scene's root nodes in sibling order; SceneRegistry creates it, runs the builder and then
 * marks it loaded, while Transform adds and removes roots as parents change.
 */
namespace Loom;

/// <summary>A loaded scene: a name and its root nodes, in sibling order.</summary>
public sealed class Scene
{
    internal readonly List<Node> roots = new();

    internal Scene(string name, int buildIndex) { Name = name; BuildIndex = buildIndex; }

    public string Name { get; }
    public int BuildIndex { get; }
    public bool IsLoaded { get; internal set; }
    public IReadOnlyList<Node> RootNodes => roots;
    public Node[] GetRootNodes() => roots.Where(r => !r.IsDestroyed).ToArray();
    public int RootCount => roots.Count;

    internal void AddRoot(Node n) { if (!roots.Contains(n)) roots.Add(n); }
    internal void RemoveRoot(Node n) => roots.Remove(n);
    internal int RootIndex(Node n) => roots.IndexOf(n);

    internal void SetRootIndex(Node n, int index)
    {
        // Taken out first, so index counts the other roots: of three, int.MaxValue clamps to 2,
        // the last place.
        roots.Remove(n);
        roots.Insert(Math.Clamp(index, 0, roots.Count), n);
    }

    public override string ToString() => Name;
}
