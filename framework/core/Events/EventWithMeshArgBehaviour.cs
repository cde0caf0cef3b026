using Loom;

namespace Tavik.Events;

/// <summary>Holds a wirable <see cref="EventWithMeshArg"/>; <see cref="TriggerEvent"/> fires it with the argument.</summary>
public class EventWithMeshArgBehaviour : Component
{
    public EventWithMeshArg onEvent = new();

    public void TriggerEvent(Mesh? arg) => onEvent.Invoke(arg);
}
