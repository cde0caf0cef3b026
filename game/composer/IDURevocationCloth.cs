using Loom;

namespace Lumira;

/// <summary>
/// The character, for undoing one item or colour change: <c>objEvent</c> names the setter ("SetFrontHair",
/// "SetHairColor", "SetBodyAndHandColor", ...), <c>key</c> the label and <c>objColor</c> the colour to restore.
/// Restoring must use the plain setters, so that undoing records nothing new.
/// </summary>
public interface IDURevocationCloth : IDURevocationItem
{
    void Revocation(string objEvent, string key, Color objColor);
}
