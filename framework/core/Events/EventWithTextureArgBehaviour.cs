using Loom;

namespace Tavik.Events;

/// <summary>Holds a wirable <see cref="EventWithTextureArg"/>; <see cref="TriggerEvent"/> fires it with the argument.</summary>
public class EventWithTextureArgBehaviour : Component
{
    public EventWithTextureArg onEvent = new();

    public void TriggerEvent(Texture? arg) => onEvent.Invoke(arg);
}
