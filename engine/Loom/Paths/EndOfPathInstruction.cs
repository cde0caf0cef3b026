namespace Loom;

/// <summary>What a time past the end of a path means: start over, come back, or stay at the end.</summary>
public enum EndOfPathInstruction { Loop, Reverse, Stop }
