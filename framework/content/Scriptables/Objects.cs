using Tavik.Utils;

namespace Tavik.Scriptables;

/// <summary>
/// A configuration asset holding one array, <see cref="objects"/>. Indexing has no check of its own: an index
/// outside 0 … <see cref="Length"/> − 1 fails as the array access does.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The underscore operations are the list API the game is written against")]
public abstract class Objects<T> : ConfigAsset
{
    public T[] objects;

    protected Objects() { objects = Array.Empty<T>(); }

    protected Objects(T[] objects) { this.objects = objects ?? Array.Empty<T>(); }

    public int Length => objects.Length;

    public T this[int index]
    {
        get => objects[index];
        set => objects[index] = value;
    }

    /// <summary>Replaces <see cref="objects"/> by a new array: the old elements followed by <paramref name="others"/>.</summary>
    public void Append(IEnumerable<T> others)
    {
        var list = new List<T>(objects);
        list.AddRange(others);
        objects = list.ToArray();
    }

    public void Append(params T[] others) => Append((IEnumerable<T>)others);

    public List<T> _ToList() => new(objects);

    public IEnumerable<TResult> _Select<TResult>(Func<T, TResult> converter) => objects.Select(converter);

    public List<TResult> _ToList<TResult>(Func<T, TResult> converter) => objects.Select(converter).ToList();

    public T[] _Clone() => (T[])objects.Clone();

    /// <summary>min(<paramref name="length"/>, Length − <paramref name="startIndex"/>) elements from <paramref name="startIndex"/> on.</summary>
    public T[] _Clone(int startIndex, int length)
    {
        int n = Math.Max(0, Math.Min(length, objects.Length - startIndex));
        var result = new T[n];
        Array.Copy(objects, startIndex, result, 0, n);
        return result;
    }

    /// <summary>
    /// One element at random; the default value when empty. Balanced selection needs to reorder its list, which
    /// a fixed-size array cannot do in place, so the asset takes the reordered elements as its new array.
    /// </summary>
    public T? _RandomSelect(bool balanced = false)
    {
        if (!balanced) return Rand.Select(objects);
        var list = new List<T>(objects);
        var picked = Rand.Select(list, true);
        objects = list.ToArray();
        return picked;
    }

    /// <summary>The elements at min(<paramref name="count"/>, Length) distinct random positions, in random order.</summary>
    public T[] _RandomSelect(int count) => Rand.Select(objects, count);

    public T[] _RandomSort() => _RandomSelect(objects.Length);
}
