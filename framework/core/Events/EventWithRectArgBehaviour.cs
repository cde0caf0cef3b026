using Loom;

namespace Tavik.Events;

/// <summary>Holds a wirable <see cref="EventWithRectArg"/>; <see cref="TriggerEvent"/> fires it with the argument.</summary>
public class EventWithRectArgBehaviour : Component
{
    public EventWithRectArg onEvent = new();

    public void TriggerEvent(Rect arg) => onEvent.Invoke(arg);
}
