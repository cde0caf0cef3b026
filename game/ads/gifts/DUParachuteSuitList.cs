using Loom;
using Tavik.Scriptables;

namespace Lumira;

/// <summary>One piece of a gift suit: its picture (and the locked silhouette) and the item locks owning it clears.</summary>
[Serializable]
public sealed class DUParachuteItems
{
    public Sprite? assemblyImage;
    /// <summary>The lavender silhouette shown while the piece is locked.</summary>
    public Sprite? lockedImage;
    /// <summary>Full item-lock preference keys (item key + list suffix + "IsLockAds").</summary>
    public List<string> lockKey = new();
}

/// <summary>A gift suit: its name (also its stored key), its picture, six pieces (2k and 2k+1 are step k) and the look.</summary>
[Serializable]
public sealed class DUParachuteSuit
{
    public const int Pieces = 6;
    public const int Steps = 3;

    public string suitName = "";
    public Sprite? suitImage;
    public List<DUParachuteItems> duParachuteItems = new();
    public ScriptableColorDictionary suitColor = new();
    public ScriptableStringDictionary suit = new();
}

/// <summary>The gift suits in the order the suit panel lists them.</summary>
public sealed class DUParachuteSuitList : ConfigAsset
{
    public const string AssetName = "giftsuits";

    public List<DUParachuteSuit> duParachuteItems = new();

    /// <summary>The gift suits as the catalog loaded them (<see cref="AssetName"/>); empty when there is none.</summary>
    public static DUParachuteSuitList FromCatalog() => From(Resources.Load<SuitDefinitions>(AssetName));

    public static DUParachuteSuitList From(SuitDefinitions? definitions)
    {
        var list = new DUParachuteSuitList { Name = AssetName };
        if (definitions is null) return list;
        foreach (var d in definitions.objects)
        {
            var suit = new DUParachuteSuit { suitName = d.suitName, suitImage = d.picture, suit = d.clothesDic, suitColor = d.colorDic };
            foreach (var p in d.pieces)
                suit.duParachuteItems.Add(new DUParachuteItems { assemblyImage = p.unlocked, lockedImage = p.locked, lockKey = p.lockKey.ToList() });
            list.duParachuteItems.Add(suit);
        }
        return list;
    }
}
