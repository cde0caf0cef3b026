namespace Loom;

/// <summary>Local: particles move with the emitter's node. World: once emitted they stay where they are in the world.</summary>
public enum ParticleSystemSimulationSpace { Local, World }
