using Loom;

namespace Tavik.Events;

/// <summary>Holds a wirable <see cref="EventWithIntArg"/>; <see cref="TriggerEvent"/> fires it with the argument.</summary>
public class EventWithIntArgBehaviour : Component
{
    public EventWithIntArg onEvent = new();

    public void TriggerEvent(int arg) => onEvent.Invoke(arg);
}
