namespace Loom;

/// <summary>What a <see cref="ScrollRect"/> does at the content's edges: nothing, stop hard, or stretch and spring back.</summary>
public enum MovementType { Unrestricted, Elastic, Clamped }
