using Loom;

namespace Lumira;

/// <summary>
/// The creator's character as a whole look: the eighteen plain label setters and the three colour setters.
/// None of them records undo steps or broadcasts anything.
/// </summary>
public interface IDUSuitWearer
{
    void SetFrontHair(string label);
    void SetBackHair(string label);
    void SetEyebrow(string label);
    void SetEye(string label);
    void SetMouth(string label);
    void SetBlush(string label);
    void SetBody(string label);
    void SetVest(string label);
    void SetDownClothes(string label);
    void SetUpClothes(string label);
    void SetSock(string label);
    void SetShoe(string label);
    void SetHeadgear(string label);
    void SetEarrings(string label);
    void SetFaceAccessories(string label);
    void SetNecklace(string label);
    void SetBags(string label);
    void SetBackOrnament(string label);
    void SetEyebrowColor(Color color);
    void SetHairColor(Color color);
    void SetHandColor(Color color);
}
