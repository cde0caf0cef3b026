using Loom;

namespace Tavik.Events;

/// <summary>A wirable event with one argument of type <c>Color</c>.</summary>
public class EventWithColorArg : LoomEvent<Color> { }
