using Loom;

namespace Tavik.Events;

/// <summary>A wirable event with one argument of type <c>AudioClip?</c>.</summary>
public class EventWithAudioClipArg : LoomEvent<AudioClip?> { }
