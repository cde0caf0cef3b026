using Loom;

namespace Tavik.Events;

/// <summary>Holds a wirable <see cref="EventWithSpriteArg"/>; <see cref="TriggerEvent"/> fires it with the argument.</summary>
public class EventWithSpriteArgBehaviour : Component
{
    public EventWithSpriteArg onEvent = new();

    public void TriggerEvent(Sprite? arg) => onEvent.Invoke(arg);
}
