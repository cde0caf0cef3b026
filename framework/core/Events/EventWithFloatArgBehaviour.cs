using Loom;

namespace Tavik.Events;

/// <summary>Holds a wirable <see cref="EventWithFloatArg"/>; <see cref="TriggerEvent"/> fires it with the argument.</summary>
public class EventWithFloatArgBehaviour : Component
{
    public EventWithFloatArg onEvent = new();

    public void TriggerEvent(float arg) => onEvent.Invoke(arg);
}
