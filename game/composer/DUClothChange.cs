using Loom;

namespace Lumira;

/// <summary>
/// The rules the character's undoable setters share: when a change is worth a record, which record it is, and
/// how a recorded change is put back with the plain setters.
/// </summary>
public static class DUClothChange
{
    public const string SetBodyAndHandColor = "SetBodyAndHandColor";
    public const string SetHairColor = "SetHairColor";
    public const string SetEyebrowColor = "SetEyebrowColor";
    public const string SetHandColor = "SetHandColor";

    /// <summary>Colours closer than this (squared distance over r, g, b, a) count as the same colour.</summary>
    public const double SameColorSquaredDistance = 1e-10;

    public static bool LabelChanged(string? current, string? next) => !string.Equals(current, next, StringComparison.Ordinal);

    public static bool ColorChanged(Color current, Color next)
    {
        double dr = current.r - next.r, dg = current.g - next.g, db = current.b - next.b, da = current.a - next.a;
        return dr * dr + dg * dg + db * db + da * da >= SameColorSquaredDistance;
    }

    /// <summary>The record of a label change made through the setter <paramref name="setterName"/>.</summary>
    public static DUChangeClothRevocation ForLabel(IDURevocationCloth player, string setterName, string oldLabel) =>
        new(player, new DuChangeClothAttributes(setterName, oldLabel, Color.white));

    /// <summary>The record of a pure colour change ("SetHairColor" or "SetEyebrowColor").</summary>
    public static DUChangeClothRevocation ForColor(IDURevocationCloth player, string setterName, Color oldColor) =>
        new(player, new DuChangeClothAttributes(setterName, "", oldColor));

    /// <summary>The record of a skin tone change: the old body label together with the old hand colour.</summary>
    public static DUChangeClothRevocation ForBodyAndHand(IDURevocationCloth player, string oldBodyLabel, Color oldHandColor) =>
        new(player, new DuChangeClothAttributes(SetBodyAndHandColor, oldBodyLabel, oldHandColor));

    /// <summary>Calls the plain label setter named <paramref name="setterName"/>; false for any other name.</summary>
    public static bool TrySetLabel(IDUSuitWearer player, string setterName, string label)
    {
        if (DUSelectPlayer.SlotOf(setterName) is not { } slot) return false;
        slot.Dress(player, label);
        return true;
    }

    /// <summary>Calls the plain colour setter named <paramref name="setterName"/>; false for any other name.</summary>
    public static bool TrySetColor(IDUSuitWearer player, string setterName, Color color)
    {
        switch (setterName)
        {
            case SetEyebrowColor: player.SetEyebrowColor(color); return true;
            case SetHairColor: player.SetHairColor(color); return true;
            case SetHandColor: player.SetHandColor(color); return true;
            default: return false;
        }
    }

    /// <summary>
    /// Puts back one recorded change with the plain setters, so nothing new is recorded; false (nothing done) for
    /// a name that is not a recorded setter. The character broadcasts its own refresh afterwards.
    /// </summary>
    public static bool Restore(IDUSuitWearer player, string objEvent, string key, Color objColor)
    {
        switch (objEvent)
        {
            case SetEyebrowColor: player.SetEyebrowColor(objColor); return true;
            case SetHairColor: player.SetHairColor(objColor); return true;
            case SetBodyAndHandColor:
                player.SetBody(key);
                player.SetHandColor(objColor);
                return true;
            default: return TrySetLabel(player, objEvent, key);
        }
    }
}
