using Loom;

namespace Tavik.Events;

/// <summary>A wirable event with one argument of type <c>Texture?</c>.</summary>
public class EventWithTextureArg : LoomEvent<Texture?> { }
