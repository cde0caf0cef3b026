using Loom;

namespace Lumira;

/// <summary>The character's whole look before a suit or outfit: all eighteen labels and the three tints.</summary>
public sealed class DuSuitAttributes : IAttributes
{
    public string? setFrontHair, setHeadgear, setBackHair, setNecklace, setFaceAccessories, setShoe, setEarrings,
        setDownClothes, setUpClothes, setBody, setBackOrnament, setVest, setSock, setBags, setEyebrow, setBlush,
        setMouth, setEye;

    public Color setEyebrowColor, setHairColor, setHandColor;
}
