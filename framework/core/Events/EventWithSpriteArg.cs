using Loom;

namespace Tavik.Events;

/// <summary>A wirable event with one argument of type <c>Sprite?</c>.</summary>
public class EventWithSpriteArg : LoomEvent<Sprite?> { }
