namespace Loom;

/// <summary>Named sorting layers, drawn in registration order ("Default" is always first).</summary>
public static class SortingLayer
{
    static readonly List<string> names = new() { "Default" };

    public static IReadOnlyList<string> Layers => names;

    /// <summary>Adds a layer after the existing ones (no-op if it exists) and returns its order.</summary>
    public static int Register(string name)
    {
        int i = names.IndexOf(name);
        if (i >= 0) return i;
        names.Add(name);
        return names.Count - 1;
    }

    /// <summary>The draw order of a layer; unknown names sort as "Default".</summary>
    public static int GetLayerValueFromName(string? name)
    {
        if (string.IsNullOrEmpty(name)) return 0;
        int i = names.IndexOf(name);
        return i < 0 ? 0 : i;
    }
}
