using Loom;
using Tavik.Utils;

namespace Tavik.Scriptables;

/// <summary>A list of engine objects of any kind, findable by name.</summary>
public class EngineObjects : ListAsset<LoomObject?>
{
    public EngineObjects() { }
    public EngineObjects(LoomObject?[] objects) : base(objects) { }

    /// <summary>The elements' names, in order (an empty element has no name: null).</summary>
    public string?[] ToNameArray() => objects.Select(o => o is null ? null : o.Name).ToArray();

    public List<string?> ToNameList() => objects.Select(o => o is null ? null : o.Name).ToList();

    /// <summary>Name → element; the first element of a name wins and each later one is reported.</summary>
    public Dictionary<string, LoomObject> ToDictionary()
    {
        var result = new Dictionary<string, LoomObject>(Count);
        foreach (var o in objects)
        {
            if (o is null) continue;
            if (!result.TryAdd(o.Name, o)) Log.WarningFormat("Duplicated engine object: {0}", o.Name);
        }
        return result;
    }
}
