using Loom;

namespace Tavik.Events;

/// <summary>A wirable event with one argument of type <c>Bounds</c>.</summary>
public class EventWithBoundsArg : LoomEvent<Bounds> { }
