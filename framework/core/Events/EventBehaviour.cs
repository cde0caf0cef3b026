using Loom;

namespace Tavik.Events;

/// <summary>An event a designer wires to methods of other components; <see cref="TriggerEvent"/> fires it.</summary>
public class EventBehaviour : Component
{
    public LoomEvent onEvent = new();

    public void TriggerEvent() => onEvent.Invoke();
}
