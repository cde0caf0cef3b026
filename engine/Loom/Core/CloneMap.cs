namespace Loom;

/// <summary>Original → clone for every node and component of an instantiated subtree.</summary>
public sealed class CloneMap
{
    internal readonly Dictionary<object, object> map = new(ReferenceEqualityComparer.Instance);

    /// <summary>The clone of <paramref name="original"/> when it lies inside the cloned subtree, otherwise the original.</summary>
    public T Map<T>(T original) where T : class =>
        original is not null && map.TryGetValue(original, out var c) ? (T)c : original!;

    public bool Contains(object original) => map.ContainsKey(original);

    public object? CloneValue(object? value) => Cloner.CloneValue(value, this);
}
