namespace Lumira;

/// <summary>
/// Reading entries of a save dictionary that may come from an older or damaged save: a missing entry or one of
/// another kind is reported as absent instead of throwing, so a persisted object keeps its current value.
/// </summary>
public static class SaveEntries
{
    public static bool TryGet<T>(this Dictionary<string, object> dict, string name, out T value)
    {
        if (dict.TryGetValue(name, out var raw) && raw is T typed)
        {
            value = typed;
            return true;
        }
        if (raw is not null)
            Loom.Debug.LogWarning($"save entry '{name}' holds {raw.GetType().Name}, not {typeof(T).Name}; ignored");
        value = default!;
        return false;
    }

    public static T GetOr<T>(this Dictionary<string, object> dict, string name, T fallback) =>
        dict.TryGet(name, out T value) ? value : fallback;
}
