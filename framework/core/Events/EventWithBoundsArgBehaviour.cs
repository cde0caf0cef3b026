using Loom;

namespace Tavik.Events;

/// <summary>Holds a wirable <see cref="EventWithBoundsArg"/>; <see cref="TriggerEvent"/> fires it with the argument.</summary>
public class EventWithBoundsArgBehaviour : Component
{
    public EventWithBoundsArg onEvent = new();

    public void TriggerEvent(Bounds arg) => onEvent.Invoke(arg);
}
