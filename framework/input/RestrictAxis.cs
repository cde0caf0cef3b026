namespace Tavik.Inputs;

/// <summary>Which coordinates of a computed position are applied: all of them, or only one.</summary>
public enum RestrictAxis { All = 0, X = 1, Y = 2, Z = 3 }
