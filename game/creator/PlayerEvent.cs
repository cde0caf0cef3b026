namespace Lumira;

/// <summary>The slot an item list dresses, handed with the item's label to <see cref="DUSelectPlayer.SetClothEvent"/>.</summary>
public enum PlayerEvent
{
    SetFrontHair = 0,
    SetBackHair = 1,
    SetEyebrow = 2,
    SetEye = 3,
    SetMouth = 4,
    SetBlush = 5,
    SetBodyAndHandColor = 6,
    SetVest = 7,
    SetDownClothes = 8,
    SetUpClothes = 9,
    SetSock = 10,
    SetShoe = 11,
    SetHeadgear = 12,
    SetEarrings = 13,
    SetFaceAccessories = 14,
    SetNecklace = 15,
    SetBags = 16,
    SetBackOrnament = 17,
}
