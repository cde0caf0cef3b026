/*
 * Forwards public list calls to the underscore operations of the base class, so concrete lists
 * need only constructors.
 */
namespace Tavik.Scriptables;

/// <summary>The public face every list asset gives to the operations of <see cref="Objects{T}"/>.</summary>
public abstract class ListAsset<T> : Objects<T>
{
    protected ListAsset() { }
    protected ListAsset(T[] objects) : base(objects) { }

    public int Count => Length;
    public T Get(int index) => this[index];
    public void Set(int index, T item) => this[index] = item;
    public List<T> ToList() => _ToList();
    /// <summary>
    /// A shallow copy: replacing its elements leaves the asset alone, but elements of a reference
    /// type are shared.
    /// </summary>
    public T[] Clone() => _Clone();
    protected T[] Clone(int startIndex, int length) => _Clone(startIndex, length);
    public T? RandomSelect(bool balanced = false) => _RandomSelect(balanced);
    public T[] RandomSelect(int count) => _RandomSelect(count);
    public T[] RandomSort() => _RandomSort();
}
