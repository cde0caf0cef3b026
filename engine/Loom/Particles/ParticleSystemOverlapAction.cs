namespace Loom;

/// <summary>What the trigger stage does with particles meeting a condition: nothing, remove them, or hand them to OnParticleTrigger.</summary>
public enum ParticleSystemOverlapAction { Ignore, Kill, Callback }
