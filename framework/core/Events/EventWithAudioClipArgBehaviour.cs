using Loom;

namespace Tavik.Events;

/// <summary>Holds a wirable <see cref="EventWithAudioClipArg"/>; <see cref="TriggerEvent"/> fires it with the argument.</summary>
public class EventWithAudioClipArgBehaviour : Component
{
    public EventWithAudioClipArg onEvent = new();

    public void TriggerEvent(AudioClip? arg) => onEvent.Invoke(arg);
}
