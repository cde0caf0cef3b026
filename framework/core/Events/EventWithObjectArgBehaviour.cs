using Loom;

namespace Tavik.Events;

/// <summary>Holds a wirable <see cref="EventWithObjectArg"/>; <see cref="TriggerEvent"/> fires it with the argument.</summary>
public class EventWithObjectArgBehaviour : Component
{
    public EventWithObjectArg onEvent = new();

    public void TriggerEvent(object? arg) => onEvent.Invoke(arg);
}
