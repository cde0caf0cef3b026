using Loom;

namespace Tavik.Events;

/// <summary>Holds a wirable <see cref="EventWithVector3Arg"/>; <see cref="TriggerEvent"/> fires it with the argument.</summary>
public class EventWithVector3ArgBehaviour : Component
{
    public EventWithVector3Arg onEvent = new();

    public void TriggerEvent(System.Numerics.Vector3 arg) => onEvent.Invoke(arg);
}
