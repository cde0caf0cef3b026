using Loom;

namespace Lumira;

/// <summary>
/// Nodes by reference ID. The first live registration of an ID wins; a registration whose node has been
/// destroyed without unregistering counts as gone.
/// </summary>
public static class DURefMgr
{
    sealed class State
    {
        public readonly Dictionary<string, Node> references = new(StringComparer.Ordinal);
    }

    static Dictionary<string, Node> References => RunScoped<State>.State.references;

    public static void AddReference(string key, Node node)
    {
        if (key is null || node is null) return;
        var references = References;
        if (references.TryGetValue(key, out var existing) && !existing.IsDestroyed) return;
        references[key] = node;
    }

    public static void RemoveReference(string key, Node node)
    {
        if (key is null) return;
        var references = References;
        if (references.TryGetValue(key, out var existing) && ReferenceEquals(existing, node)) references.Remove(key);
    }

    /// <summary>The live node registered under <paramref name="key"/>, or none.</summary>
    public static Node? GetReference(string key)
    {
        if (key is null) return null;
        return References.TryGetValue(key, out var node) && !node.IsDestroyed ? node : null;
    }
}
