using Loom;
using Tavik;
using Tavik.Utils;

namespace Lumira;

public partial class DUSelectPlayer
{
    /// <summary>
    /// The item lists' way in: marks the character as changed, dresses the slot through its undoable setter
    /// (a skin tone with <paramref name="c"/>, opaque black without), then asks the reset button and the worn
    /// marks to refresh.
    /// </summary>
    public void SetClothEvent(PlayerEvent playerEvent, string table, Color? c = null)
    {
        MarkAltered();
        switch (playerEvent)
        {
            case PlayerEvent.SetBodyAndHandColor: RevSetBodyAndHandColor(table, c ?? Color.black); break;
            case var slot when Enum.IsDefined(slot): RevSetSlot(SlotOf(slot).Setter, table); break;
            default: Log.Warning($"SetClothEvent: {(int)playerEvent} is not a slot; nothing dressed"); break;
        }
        MessagerCenter.Broadcast(UpdateEmptyBtn);
        MessagerCenter.Broadcast(UpdateToggle);
    }

    // ---- undo -----------------------------------------------------------------------------------------------

    public void AddRevocation(string objEvent, string key, Color objColor) =>
        AddRevocation(new DUChangeClothRevocation(this, new DuChangeClothAttributes(objEvent, key, objColor)));

    public void AddRevocation(IDURevocation duRevocation) => DURevocationMgr.AddPlayerList(duRevocation);

    /// <summary>Puts one recorded change back with the plain setters (nothing new is recorded).</summary>
    public void Revocation(string objEvent, string key, Color objColor)
    {
        if (!DUClothChange.Restore(this, objEvent, key, objColor))
            Log.Warning($"Revocation: '{objEvent}' is not a change of the character; nothing restored");
        MessagerCenter.Broadcast(UpdateEmptyBtn);
    }

    /// <summary>The whole look now: the eighteen labels and the three tints.</summary>
    public DuSuitAttributes GetSuitBeforeClothes()
    {
        var look = new DuSuitAttributes { setEyebrowColor = eyebrowColor, setHairColor = hairColor, setHandColor = handColor };
        foreach (var slot in Slots) slot.SetLabelIn(look, playerLableData.TryGetValue(slot.LabelKey, out var label) ? label : null);
        return look;
    }

    /// <summary>
    /// Puts on a whole outfit: the labels by plain setter name in the outfit's order, then the colours by colour
    /// setter name; other names are skipped. Records nothing, broadcasts nothing, marks nothing (callers do).
    /// </summary>
    public void SetSuit(IEnumerable<KeyValuePair<string, string>>? suitCloth, IEnumerable<KeyValuePair<string, Color>>? suitColor)
    {
        if (suitCloth is not null)
            foreach (var (setter, label) in suitCloth)
                if (setter is not null) DUClothChange.TrySetLabel(this, setter, label ?? "");
        if (suitColor is not null)
            foreach (var (setter, color) in suitColor)
                if (setter is not null) DUClothChange.TrySetColor(this, setter, color);
    }

    /// <summary>
    /// Dresses the new character in the outfit handed over from the main screen, as one undo step back to the
    /// look before, and consumes the outfit.
    /// </summary>
    public void ChangeClothes()
    {
        MarkAltered();
        AddRevocation(new DUSuitRevocation { RevocationItem = this, Attributes = GetSuitBeforeClothes() });
        SetSuit(Consts.clothesDic?.dict, Consts.colorDic?.dict);
        MessagerCenter.Broadcast(UpdateToggle);
        MessagerCenter.Broadcast(UpdateColor);
        Consts.colorDic = null;
        Consts.clothesDic = null;
    }
}
