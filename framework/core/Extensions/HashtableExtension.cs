using System.Collections;

namespace Tavik.Extensions;

public static class HashtableExtension
{
    /// <summary>The value under <paramref name="key"/> when it is a <typeparamref name="V"/>; otherwise a new one, stored under the key.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Type parameter names of the extension API the game is written against")]
    public static V GetOrCreate<K, V>(this IDictionary table, K key) where K : notnull where V : new()
    {
        if (table[key] is V existing) return existing;
        var created = new V();
        table[key] = created;
        return created;
    }
}
