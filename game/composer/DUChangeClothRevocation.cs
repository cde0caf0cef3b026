using Tavik.Utils;

namespace Lumira;

/// <summary>Undoes one item or colour change of the character through its <see cref="IDURevocationCloth.Revocation"/>.</summary>
public sealed class DUChangeClothRevocation : DURevocationRecord, IDURedoable
{
    public DUChangeClothRevocation(IDURevocationItem item, IAttributes? attributes)
    {
        RevocationItem = item;
        Attributes = attributes;
    }

    public override void Execute()
    {
        if (Attributes is not DuChangeClothAttributes old)
        {
            Log.Warning("DUChangeClothRevocation: no change recorded; nothing to restore");
            return;
        }
        ItemAs<IDURevocationCloth>()?.Revocation(old.objEvent, old.key, old.color);
    }

    /// <summary>The same change the other way: the character's label or colour of that setter as it is now.</summary>
    public IDURevocation? WayBack()
    {
        if (Attributes is not DuChangeClothAttributes old || RevocationItem is not DUSelectPlayer { IsDestroyed: false } player) return null;
        return old.objEvent switch
        {
            DUClothChange.SetEyebrowColor => DUClothChange.ForColor(player, old.objEvent, player.eyebrowColor),
            DUClothChange.SetHairColor => DUClothChange.ForColor(player, old.objEvent, player.hairColor),
            DUClothChange.SetBodyAndHandColor => DUClothChange.ForBodyAndHand(player, player.GetShownLabel("SetBody"), player.handColor),
            var setter when DUSelectPlayer.SlotOf(setter) is not null => DUClothChange.ForLabel(player, setter, player.GetShownLabel(setter)),
            _ => null,
        };
    }
}
