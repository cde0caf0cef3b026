using Loom;

namespace Tavik.Events;

/// <summary>A wirable event with one argument of type <c>Rect</c>.</summary>
public class EventWithRectArg : LoomEvent<Rect> { }
