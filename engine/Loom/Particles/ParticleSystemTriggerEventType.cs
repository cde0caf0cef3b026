/*
 * Names four trigger conditions, the same four that TriggerModule assigns actions to.
 */
namespace Loom;

public enum ParticleSystemTriggerEventType { Inside, Outside, Enter, Exit }
