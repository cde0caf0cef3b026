using Loom;

namespace Tavik.Events;

/// <summary>Holds a wirable <see cref="EventWithEngineObjectArg"/>; <see cref="TriggerEvent"/> fires it with the argument.</summary>
public class EventWithEngineObjectArgBehaviour : Component
{
    public EventWithEngineObjectArg onEvent = new();

    public void TriggerEvent(LoomObject? arg) => onEvent.Invoke(arg);
}
