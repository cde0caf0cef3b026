using Loom;

namespace Tavik.Events;

/// <summary>Holds a wirable <see cref="EventWithVector2Arg"/>; <see cref="TriggerEvent"/> fires it with the argument.</summary>
public class EventWithVector2ArgBehaviour : Component
{
    public EventWithVector2Arg onEvent = new();

    public void TriggerEvent(System.Numerics.Vector2 arg) => onEvent.Invoke(arg);
}
