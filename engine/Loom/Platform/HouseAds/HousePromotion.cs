namespace Loom;

/// <summary>One promotion the house network shows: a picture from the game's content, a title, a line and a colour.</summary>
public sealed record HousePromotion(string Picture, string Title, string Line, string Color);
