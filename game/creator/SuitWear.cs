using Loom;
using Tavik;

namespace Lumira;

/// <summary>
/// Putting a whole look on the creator's character as one undo step, shared by the suit panel and the gift
/// suit panel: a second use in a row (its own record still the newest) changes and records nothing.
/// </summary>
public static class SuitWear
{
    /// <summary>
    /// Wears the look; answers the record made, <paramref name="last"/> again when nothing changed, or none when
    /// no creator character is there.
    /// </summary>
    public static DUSuitRevocation? Wear(IDURevocationItem item, DUSuitRevocation? last,
        IEnumerable<KeyValuePair<string, string>>? clothes, IEnumerable<KeyValuePair<string, Color>>? colors)
    {
        var scene = PlayerCreatorScene.instance;
        if (scene == null || scene.selectPlayer is not { IsDestroyed: false } player) return last;
        scene.alterPlayer = true;
        if (last is not null && ReferenceEquals(DURevocationMgr.GetRevocationPlayerLastItem(), last)) return last;
        var record = new DUSuitRevocation { RevocationItem = item, Attributes = player.GetSuitBeforeClothes() };
        item.AddRevocation(record);
        player.SetSuit(clothes, colors);
        return record;
    }

    /// <summary>Puts a recorded look back on the creator's character with the plain setters.</summary>
    public static void Restore(DuSuitAttributes look)
    {
        if (PlayerCreatorScene.instance?.selectPlayer is { IsDestroyed: false } player) DUSuitRevocation.Apply(player, look);
        MessagerCenter.Broadcast(DUSelectPlayer.UpdateToggle);
        MessagerCenter.Broadcast(DUSelectPlayer.UpdateColor);
    }
}
