using Loom;
using Tavik.Scriptables;

namespace Tavik._2D;

/// <summary>
/// Sprites by (category, label). An entry may be empty on purpose (the label exists, nothing is drawn), and an
/// entry may load its sprite on first use; a label that is not in a category is no sprite either. Lookups never
/// report: what is missing is the catalog's to check, at load, not the character's at run time.
/// </summary>
public sealed class SpriteLibraryAsset : ConfigAsset
{
    readonly Dictionary<string, Dictionary<string, Lazy<Sprite?>>> categories = new(StringComparer.Ordinal);

    /// <summary>Adds or replaces an entry with a ready sprite (none: an empty entry).</summary>
    public void AddCategoryLabel(string category, string label, Sprite? sprite) =>
        Category(category)[label] = new Lazy<Sprite?>(sprite);

    /// <summary>Adds or replaces an entry whose sprite is made on first use (once, even when asked from several threads).</summary>
    public void AddCategoryLabel(string category, string label, Func<Sprite?> load) =>
        Category(category)[label] = new Lazy<Sprite?>(load, LazyThreadSafetyMode.ExecutionAndPublication);

    public bool RemoveCategoryLabel(string category, string label) =>
        categories.TryGetValue(category, out var labels) && labels.Remove(label);

    /// <summary>The sprite of the entry, or none when the entry is empty or missing.</summary>
    public Sprite? GetSprite(string? category, string? label)
    {
        if (category is null || label is null) return null;
        if (!categories.TryGetValue(category, out var labels) || !labels.TryGetValue(label, out var entry)) return null;
        var s = entry.Value;
        return LoomObject.IsAlive(s) ? s : null;
    }

    /// <summary>Whether the category has an entry under the label (an empty entry counts).</summary>
    public bool HasLabel(string category, string label) =>
        categories.TryGetValue(category, out var labels) && labels.ContainsKey(label);

    /// <summary>Whether the entry's sprite has been made already (it has no cost to read).</summary>
    public bool IsLoaded(string category, string label) =>
        categories.TryGetValue(category, out var labels) && labels.TryGetValue(label, out var e) && e.IsValueCreated;

    public IEnumerable<string> GetCategoryNames() => categories.Keys;

    public IEnumerable<string> GetCategoryLabelNames(string category) =>
        categories.TryGetValue(category, out var labels) ? labels.Keys : Enumerable.Empty<string>();

    Dictionary<string, Lazy<Sprite?>> Category(string category)
    {
        ArgumentNullException.ThrowIfNull(category);
        if (!categories.TryGetValue(category, out var labels)) categories[category] = labels = new(StringComparer.Ordinal);
        return labels;
    }
}
