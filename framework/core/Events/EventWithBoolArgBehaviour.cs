using Loom;

namespace Tavik.Events;

/// <summary>Holds a wirable <see cref="EventWithBoolArg"/>; <see cref="TriggerEvent"/> fires it with the argument.</summary>
public class EventWithBoolArgBehaviour : Component
{
    public EventWithBoolArg onEvent = new();

    public void TriggerEvent(bool arg) => onEvent.Invoke(arg);
}
