/*
 * Holds the save tables as dictionaries whose outer string keys match exactly, case included; the
 * readonly tables can be filled or emptied but never swapped for new ones.
 */
using Loom;

namespace Lumira;

/// <summary>The in-memory tables of <see cref="DUSerialization"/> for one run.</summary>
internal sealed class SerializationState
{
    public readonly Dictionary<string, Dictionary<string, object>> offSceneTable = new(StringComparer.Ordinal);
    public readonly Dictionary<string, Dictionary<string, Dictionary<string, object>>> offSceneTablesOfFiles = new(StringComparer.Ordinal);
    public readonly Dictionary<string, HashSet<string>> sceneObjectTable = new(StringComparer.Ordinal);
    public readonly Dictionary<string, Node> preloadedTemplates = new(StringComparer.Ordinal);
    /// <summary>
    /// Unlike the tables, this can be replaced whole, and it is null until something assigns it.
    /// </summary>
    public Dictionary<string, object>? globalData;
    public readonly Dictionary<string, SaveFileSettings> fileSettings = new(StringComparer.Ordinal);
}
