using Loom;

namespace Tavik.Events;

/// <summary>Holds a wirable <see cref="EventWithConfigAssetArg"/>; <see cref="TriggerEvent"/> fires it with the argument.</summary>
public class EventWithConfigAssetArgBehaviour : Component
{
    public EventWithConfigAssetArg onEvent = new();

    public void TriggerEvent(Tavik.Scriptables.ConfigAsset? arg) => onEvent.Invoke(arg);
}
