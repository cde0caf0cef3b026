using Loom;

namespace Tavik.Events;

/// <summary>Holds a wirable <see cref="EventWithColorArg"/>; <see cref="TriggerEvent"/> fires it with the argument.</summary>
public class EventWithColorArgBehaviour : Component
{
    public EventWithColorArg onEvent = new();

    public void TriggerEvent(Color arg) => onEvent.Invoke(arg);
}
