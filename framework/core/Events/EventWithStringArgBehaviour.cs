using Loom;

namespace Tavik.Events;

/// <summary>Holds a wirable <see cref="EventWithStringArg"/>; <see cref="TriggerEvent"/> fires it with the argument.</summary>
public class EventWithStringArgBehaviour : Component
{
    public EventWithStringArg onEvent = new();

    public void TriggerEvent(string? arg) => onEvent.Invoke(arg);
}
