using Loom;

namespace Tavik.Events;

/// <summary>A wirable event with one argument of type <c>LoomObject?</c>.</summary>
public class EventWithEngineObjectArg : LoomEvent<LoomObject?> { }
