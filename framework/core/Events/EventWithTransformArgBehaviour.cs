using Loom;

namespace Tavik.Events;

/// <summary>Holds a wirable <see cref="EventWithTransformArg"/>; <see cref="TriggerEvent"/> fires it with the argument.</summary>
public class EventWithTransformArgBehaviour : Component
{
    public EventWithTransformArg onEvent = new();

    public void TriggerEvent(Transform? arg) => onEvent.Invoke(arg);
}
