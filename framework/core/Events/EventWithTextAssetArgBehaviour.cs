using Loom;

namespace Tavik.Events;

/// <summary>Holds a wirable <see cref="EventWithTextAssetArg"/>; <see cref="TriggerEvent"/> fires it with the argument.</summary>
public class EventWithTextAssetArgBehaviour : Component
{
    public EventWithTextAssetArg onEvent = new();

    public void TriggerEvent(TextAsset? arg) => onEvent.Invoke(arg);
}
