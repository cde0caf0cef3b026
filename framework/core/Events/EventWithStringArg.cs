using Loom;

namespace Tavik.Events;

/// <summary>A wirable event with one argument of type <c>string?</c>.</summary>
public class EventWithStringArg : LoomEvent<string?> { }
