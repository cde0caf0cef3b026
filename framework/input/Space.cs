namespace Tavik.Inputs;

/// <summary>The space a movement is given in.</summary>
public enum Space { World = 0, Self = 1 }
