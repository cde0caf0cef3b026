using Loom;
using Tavik;
using Tavik.Utils;

namespace Lumira;

/// <summary>
/// Undoes a whole-look change (a suit, a gift suit, an outfit handed over from the main screen): the snapshot is
/// put back on the creator's character, whatever the item is, then the item buttons and colour marks refresh.
/// </summary>
public sealed class DUSuitRevocation : DURevocationRecord, IDURedoable
{
    public override void Execute()
    {
        if (Attributes is not DuSuitAttributes look)
        {
            Log.Warning("DUSuitRevocation: no look recorded; nothing to restore");
            return;
        }
        var player = HeldWearer() ?? RevocationItem as IDUSuitWearer;
        if (player is null || player is LoomObject { IsDestroyed: true })
        {
            Log.Warning("DUSuitRevocation: the creator's character is not there; nothing to restore");
            return;
        }
        Apply(player, look);
        MessagerCenter.Broadcast(DUSelectPlayer.UpdateToggle);
        MessagerCenter.Broadcast(DUSelectPlayer.UpdateColor);
    }

    /// <summary>The whole look of the creator's character now, to be put back the same way.</summary>
    public IDURevocation? WayBack()
    {
        var player = HeldWearer() ?? RevocationItem as IDUSuitWearer;
        return player is DUSelectPlayer { IsDestroyed: false } p
            ? new DUSuitRevocation { RevocationItem = RevocationItem, Attributes = p.GetSuitBeforeClothes() }
            : null;
    }

    /// <summary>Puts a whole look on <paramref name="player"/>: labels in the order that layered slots expect, then the tints.</summary>
    public static void Apply(IDUSuitWearer player, DuSuitAttributes look)
    {
        // A label the snapshot never had (a character that never started) leaves that slot as it is.
        foreach (var slot in DUSelectPlayer.SuitOrder)
            if (slot.LabelIn(look) is { } label) slot.Dress(player, label);
        player.SetEyebrowColor(look.setEyebrowColor);
        player.SetHairColor(look.setHairColor);
        player.SetHandColor(look.setHandColor);
    }

    /// <summary>The character of the running scenes' <see cref="IDUSuitWearerHolder"/> (the creator's), if any.</summary>
    static IDUSuitWearer? HeldWearer() =>
        Engine.Current is { IsDisposed: false }
            ? LoomObject.FindObjectsOfType<Component>().OfType<IDUSuitWearerHolder>().Select(h => h.SuitWearer).FirstOrDefault(w => w is not null)
            : null;
}
