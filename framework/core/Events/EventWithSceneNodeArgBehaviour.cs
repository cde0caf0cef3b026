using Loom;

namespace Tavik.Events;

/// <summary>Holds a wirable <see cref="EventWithSceneNodeArg"/>; <see cref="TriggerEvent"/> fires it with the argument.</summary>
public class EventWithSceneNodeArgBehaviour : Component
{
    public EventWithSceneNodeArg onEvent = new();

    public void TriggerEvent(Node? arg) => onEvent.Invoke(arg);
}
