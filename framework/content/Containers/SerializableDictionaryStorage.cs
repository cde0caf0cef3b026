namespace Tavik.Containers;

/// <summary>Wraps a value that cannot be an element of a stored array by itself (a list), so it can be one.</summary>
[Serializable]
public class SerializableDictionaryStorage<TData>
{
    public TData? data;
}
