using Loom;

namespace Tavik.Events;

/// <summary>A wirable event with one argument of type <c>bool</c>.</summary>
public class EventWithBoolArg : LoomEvent<bool> { }
