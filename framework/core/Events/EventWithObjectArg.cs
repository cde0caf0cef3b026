using Loom;

namespace Tavik.Events;

/// <summary>A wirable event with one argument of type <c>object?</c>.</summary>
public class EventWithObjectArg : LoomEvent<object?> { }
