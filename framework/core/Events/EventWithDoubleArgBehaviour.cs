using Loom;

namespace Tavik.Events;

/// <summary>Holds a wirable <see cref="EventWithDoubleArg"/>; <see cref="TriggerEvent"/> fires it with the argument.</summary>
public class EventWithDoubleArgBehaviour : Component
{
    public EventWithDoubleArg onEvent = new();

    public void TriggerEvent(double arg) => onEvent.Invoke(arg);
}
