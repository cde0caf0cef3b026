using Loom;

namespace Tavik.Events;

/// <summary>Holds a wirable <see cref="EventWithMaterialArg"/>; <see cref="TriggerEvent"/> fires it with the argument.</summary>
public class EventWithMaterialArgBehaviour : Component
{
    public EventWithMaterialArg onEvent = new();

    public void TriggerEvent(Material? arg) => onEvent.Invoke(arg);
}
