using Loom;

namespace Tavik.Events;

/// <summary>Holds a wirable <see cref="EventWithLongArg"/>; <see cref="TriggerEvent"/> fires it with the argument.</summary>
public class EventWithLongArgBehaviour : Component
{
    public EventWithLongArg onEvent = new();

    public void TriggerEvent(long arg) => onEvent.Invoke(arg);
}
