/*
 * Stands in for a character in the undo tests and keeps its look in a label table and three colour
 * fields. Plain setters write the value and note the call, without recording. The Rev setters
 * compare first, push a record of the old value on the player list and then go through the plain
 * setters. On undo a record calls Revocation, which leads back to the plain setters by way of
 * DUClothChange.Restore, so undoing makes no new record.
 */
using Loom;
using Tavik;

namespace Lumira.Tests.Undo;

/// <summary>
/// The character as the undo layer sees it: plain setters that note every call, and undoable setters built from
/// the shared change rules, the way the creator's character uses them.
/// </summary>
public sealed class FakeCharacter : IDURevocationCloth, IDUSuitWearer
{
    public readonly Dictionary<string, string> labels = new();
    /// <summary>
    /// Notes plain setter calls in order, written as "SetBody(clothes2)"; tests compare these
    /// strings exactly.
    /// </summary>
    public readonly List<string> calls = new();
    public Color hairColor, eyebrowColor, handColor;

    public void AddRevocation(IDURevocation duRevocation) => DURevocationMgr.AddPlayerList(duRevocation);

    /// <summary>
    /// A slot that was never set reads as clothes0, so a first change records clothes0 as the old
    /// label.
    /// </summary>
    public string Label(string setter) => labels.GetValueOrDefault(setter, "clothes0");

    void SetLabel(string setter, string label) { calls.Add($"{setter}({label})"); labels[setter] = label; }

    public void SetFrontHair(string label) => SetLabel("SetFrontHair", label);
    public void SetBackHair(string label) => SetLabel("SetBackHair", label);
    public void SetEyebrow(string label) => SetLabel("SetEyebrow", label);
    public void SetEye(string label) => SetLabel("SetEye", label);
    public void SetMouth(string label) => SetLabel("SetMouth", label);
    public void SetBlush(string label) => SetLabel("SetBlush", label);
    public void SetBody(string label) => SetLabel("SetBody", label);
    public void SetVest(string label) => SetLabel("SetVest", label);
    public void SetDownClothes(string label) => SetLabel("SetDownClothes", label);
    public void SetUpClothes(string label) => SetLabel("SetUpClothes", label);
    public void SetSock(string label) => SetLabel("SetSock", label);
    public void SetShoe(string label) => SetLabel("SetShoe", label);
    public void SetHeadgear(string label) => SetLabel("SetHeadgear", label);
    public void SetEarrings(string label) => SetLabel("SetEarrings", label);
    public void SetFaceAccessories(string label) => SetLabel("SetFaceAccessories", label);
    public void SetNecklace(string label) => SetLabel("SetNecklace", label);
    public void SetBags(string label) => SetLabel("SetBags", label);
    public void SetBackOrnament(string label) => SetLabel("SetBackOrnament", label);
    public void SetEyebrowColor(Color color) { calls.Add($"SetEyebrowColor({color})"); eyebrowColor = color; }
    public void SetHairColor(Color color) { calls.Add($"SetHairColor({color})"); hairColor = color; }
    public void SetHandColor(Color color) { calls.Add($"SetHandColor({color})"); handColor = color; }

    public void RevSetLabel(string setter, string label)
    {
        var old = Label(setter);
        // Choosing the label already worn leaves no record and no call.
        if (!DUClothChange.LabelChanged(old, label)) return;
        // The record is built from the label read beforehand and pushed before the new one is
        // applied.
        AddRevocation(DUClothChange.ForLabel(this, setter, old));
        DUClothChange.TrySetLabel(this, setter, label);
    }

    public void RevSetBodyAndHandColor(string label, Color color)
    {
        var old = Label("SetBody");
        // The label alone decides. With the same body label a different hand colour is neither
        // recorded nor applied.
        if (!DUClothChange.LabelChanged(old, label)) return;
        // handColor must be read here, before SetHandColor overwrites it, as one record restores
        // both values.
        AddRevocation(DUClothChange.ForBodyAndHand(this, old, handColor));
        SetBody(label);
        SetHandColor(color);
    }

    public void RevSetHairColor(Color color)
    {
        // Unlike a label, the colour is applied even when it is too close to the old one to be
        // recorded.
        if (DUClothChange.ColorChanged(hairColor, color)) AddRevocation(DUClothChange.ForColor(this, DUClothChange.SetHairColor, hairColor));
        SetHairColor(color);
    }

    public void Revocation(string objEvent, string key, Color objColor)
    {
        DUClothChange.Restore(this, objEvent, key, objColor);
        // Sent whether or not Restore knew the setter, as its result is not looked at.
        MessagerCenter.Broadcast("UpdateEmptyBtn");
    }
}
