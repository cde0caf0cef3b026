using System.Collections.Concurrent;
using System.Reflection;
using Loom;

namespace Lumira;

/// <summary>
/// The character's node fields by name, as the slot table and the character layout name them: a public field
/// holding one node (<c>Node?</c>) or the nodes of a layered slot (<c>Node[]</c>). The character component and
/// the rig keep the same fields; this reads and writes them without a switch over every slot.
/// </summary>
public static class NodeFields
{
    static readonly ConcurrentDictionary<(Type, string), FieldInfo?> Cache = new();

    static FieldInfo? Find(Type type, string name) => Cache.GetOrAdd((type, name), static key =>
        key.Item1.GetField(key.Item2, BindingFlags.Public | BindingFlags.Instance) is { } f
        && (f.FieldType == typeof(Node) || f.FieldType == typeof(Node[])) ? f : null);

    /// <summary>Throws when <paramref name="type"/> has no node field named <paramref name="name"/>.</summary>
    public static void Require(Type type, string name)
    {
        if (Find(type, name) is null) throw new InvalidOperationException($"{type.Name} has no node field '{name}'");
    }

    /// <summary>True when the field holds the nodes of a layered slot.</summary>
    public static bool IsArray(Type type, string name) => Find(type, name)?.FieldType == typeof(Node[]);

    /// <summary>The field's nodes, first layer first: none for an unset single node or an unknown field.</summary>
    public static IReadOnlyList<Node?> Get(object owner, string name) => Find(owner.GetType(), name)?.GetValue(owner) switch
    {
        Node[] nodes => nodes,
        Node node => [node],
        _ => Array.Empty<Node?>(),
    };

    /// <summary>
    /// Sets the field: a layered slot's field takes the array as it is, a single-node field its one node (none
    /// for an empty array). False when there is no such field, or several nodes for a single-node field.
    /// </summary>
    public static bool Set(object owner, string name, Node?[] nodes)
    {
        if (Find(owner.GetType(), name) is not { } field) return false;
        if (field.FieldType == typeof(Node[])) field.SetValue(owner, nodes);
        else if (nodes.Length <= 1) field.SetValue(owner, nodes.Length == 0 ? null : nodes[0]);
        else return false;
        return true;
    }
}
