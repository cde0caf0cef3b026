using Loom;
using Tavik.Scriptables;
using Tavik.Utils;

namespace Lumira;

/// <summary>The creator's catalog access: every list by its key, fetched into <see cref="data"/> when a list first opens.</summary>
public class SettingDataManager : Component
{
    public ScriptableAssetDictionary? peopleItems;
    public Dictionary<string, DressUpItems?> data = new(StringComparer.Ordinal);

    protected override void Awake()
    {
        data = new Dictionary<string, DressUpItems?>(StringComparer.Ordinal);
    }

    public void Merge(string dataName) => data[dataName] = peopleItems?.Get(dataName) as DressUpItems;

    /// <summary>The list's item count; −1 (with an error) when no list was fetched under that key.</summary>
    public int GetDressUpItemsCount(string dataName)
    {
        if (!data.TryGetValue(dataName, out var items) || items is null)
        {
            Log.ErrorFormat("Dictionary no has  dataName:{0}", dataName);
            return -1;
        }
        return items.Count;
    }

    /// <summary>The fetched list, or none.</summary>
    public DressUpItems? Get(string dataName) => data.TryGetValue(dataName, out var items) ? items : null;
}
