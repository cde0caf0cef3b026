/*
 * Changes the character's slots and tints, either plainly or with an undo record. The label
 * setters pass their own method name on, and that name identifies the slot in the shared slot code
 * and in the undo records. Each undoable twin reads the old state, compares it with the new one,
 * hands over a record if they differ and then goes through the plain setter, so a change is
 * applied in one place only. Code that makes several changes as one undo step should use the plain
 * setters and file its own record.
 */
using Loom;

namespace Lumira;

public partial class DUSelectPlayer
{
    // ---- plain setters --------------------------------------------------------------------------------------

    public void SetFrontHair(string label) => SetSlot(nameof(SetFrontHair), label);
    /// <summary>
    /// The name passed by nameof must match the Setter of an entry in the slot table, so renaming
    /// one of these methods means changing the table too.
    /// </summary>
    public void SetBackHair(string label) => SetSlot(nameof(SetBackHair), label);
    public void SetEyebrow(string label) => SetSlot(nameof(SetEyebrow), label);
    public void SetEye(string label) => SetSlot(nameof(SetEye), label);
    public void SetMouth(string label) => SetSlot(nameof(SetMouth), label);
    public void SetBlush(string label) => SetSlot(nameof(SetBlush), label);
    public void SetBody(string label) => SetSlot(nameof(SetBody), label);
    public void SetVest(string label) => SetSlot(nameof(SetVest), label);
    public void SetDownClothes(string label) => SetSlot(nameof(SetDownClothes), label);
    public void SetUpClothes(string label) => SetSlot(nameof(SetUpClothes), label);
    public void SetSock(string label) => SetSlot(nameof(SetSock), label);
    public void SetShoe(string label) => SetSlot(nameof(SetShoe), label);
    public void SetHeadgear(string label) => SetSlot(nameof(SetHeadgear), label);
    public void SetEarrings(string label) => SetSlot(nameof(SetEarrings), label);
    public void SetFaceAccessories(string label) => SetSlot(nameof(SetFaceAccessories), label);
    public void SetNecklace(string label) => SetSlot(nameof(SetNecklace), label);
    public void SetBags(string label) => SetSlot(nameof(SetBags), label);
    public void SetBackOrnament(string label) => SetSlot(nameof(SetBackOrnament), label);

    /// <summary>Tints the first front and back hair layers; the second layers keep their own colours.</summary>
    public void SetHairColor(Color color)
    {
        Tint(First(frontHair), color);
        Tint(First(backHair), color);
        // The field is updated with the tint because the undoable setter compares against it and
        // records it as the old colour.
        hairColor = color;
    }

    public void SetEyebrowColor(Color color)
    {
        Tint(eyebrow, color);
        eyebrowColor = color;
    }

    public void SetHandColor(Color color)
    {
        Tint(hand, color);
        handColor = color;
    }

    /// <summary>
    /// Body and hand are separate, one a labelled sprite and the other a tint, so a skin tone has
    /// to set both to match.
    /// </summary>
    public void SetBodyAndHandColor(string label, Color color)
    {
        SetBody(label);
        SetHandColor(color);
    }

    // ---- undoable setters -----------------------------------------------------------------------------------

    void RevSetSlot(string setter, string label)
    {
        // A null label counts as the empty one, both in the comparison and when applied.
        label ??= "";
        var old = GetShownLabel(setter);
        // Choosing the label already shown ends here, so it leaves no undo step that would appear
        // to do nothing.
        if (!DUClothChange.LabelChanged(old, label)) return;
        // The old label is read before SetSlot replaces it; read afterwards, the record would hold
        // the new label and undo would restore nothing.
        AddRevocation(DUClothChange.ForLabel(this, setter, old));
        SetSlot(setter, label);
    }

    /// <summary>
    /// Names the plain setter, not this method: the slot is looked up by that name, and the record
    /// carries it to say which slot to restore.
    /// </summary>
    public void RevSetFrontHair(string label) => RevSetSlot(nameof(SetFrontHair), label);
    public void RevSetBackHair(string label) => RevSetSlot(nameof(SetBackHair), label);
    public void RevSetEyebrow(string label) => RevSetSlot(nameof(SetEyebrow), label);
    public void RevSetEye(string label) => RevSetSlot(nameof(SetEye), label);
    public void RevSetMouth(string label) => RevSetSlot(nameof(SetMouth), label);
    public void RevSetBlush(string label) => RevSetSlot(nameof(SetBlush), label);
    public void RevSetVest(string label) => RevSetSlot(nameof(SetVest), label);
    public void RevSetDownClothes(string label) => RevSetSlot(nameof(SetDownClothes), label);
    public void RevSetUpClothes(string label) => RevSetSlot(nameof(SetUpClothes), label);
    public void RevSetSock(string label) => RevSetSlot(nameof(SetSock), label);
    public void RevSetShoe(string label) => RevSetSlot(nameof(SetShoe), label);
    public void RevSetHeadgear(string label) => RevSetSlot(nameof(SetHeadgear), label);
    public void RevSetEarrings(string label) => RevSetSlot(nameof(SetEarrings), label);
    public void RevSetFaceAccessories(string label) => RevSetSlot(nameof(SetFaceAccessories), label);
    public void RevSetNecklace(string label) => RevSetSlot(nameof(SetNecklace), label);
    public void RevSetBags(string label) => RevSetSlot(nameof(SetBags), label);
    public void RevSetBackOrnament(string label) => RevSetSlot(nameof(SetBackOrnament), label);

    /// <summary>As <see cref="SetBody"/>: a skin tone is recorded only together with its hand colour.</summary>
    public void RevSetBody(string label) => SetBody(label);

    /// <summary>As <see cref="SetHandColor"/>: the hand colour is recorded only with a skin tone.</summary>
    public void RevSetHandColor(Color color) => SetHandColor(color);

    /// <summary>A new skin tone records the old one with the old hand colour; the same skin tone changes nothing, whatever the colour.</summary>
    public void RevSetBodyAndHandColor(string label, Color color)
    {
        label ??= "";
        var old = GetShownLabel(nameof(SetBody));
        // Only the label decides. With "clothes2" shown, asking for "clothes2" in another colour
        // returns here and the hand keeps its tint.
        if (!DUClothChange.LabelChanged(old, label)) return;
        // One record holds both old values, so a single undo brings back body and hand together.
        // It must be made before SetHandColor overwrites handColor.
        AddRevocation(DUClothChange.ForBodyAndHand(this, old, handColor));
        SetBody(label);
        SetHandColor(color);
    }

    /// <summary>Records the old hair colour when the new one really differs; applies the colour in every case.</summary>
    public void RevSetHairColor(Color color)
    {
        // The old colour comes from the hairColor field, so it has to be recorded before
        // SetHairColor changes that field. One record covers both the front and the back layer.
        if (DUClothChange.ColorChanged(hairColor, color)) AddRevocation(DUClothChange.ForColor(this, DUClothChange.SetHairColor, hairColor));
        SetHairColor(color);
    }

    /// <summary>
    /// Follows the hair rule: a record only for a real difference, with the tint applied either
    /// way. Eyebrows have their own record, so undoing a hair colour does not touch them.
    /// </summary>
    public void RevSetEyebrowColor(Color color)
    {
        if (DUClothChange.ColorChanged(eyebrowColor, color)) AddRevocation(DUClothChange.ForColor(this, DUClothChange.SetEyebrowColor, eyebrowColor));
        SetEyebrowColor(color);
    }
}
