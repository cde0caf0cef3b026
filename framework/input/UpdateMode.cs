namespace Tavik.Inputs;

/// <summary>When a recogniser reads input: in every frame's update, late in every frame, or in the fixed physics step.</summary>
public enum UpdateMode { EveryFrame = 0, LateFrame = 1, FixedStep = 2 }
