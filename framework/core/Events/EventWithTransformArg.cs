using Loom;

namespace Tavik.Events;

/// <summary>A wirable event with one argument of type <c>Transform?</c>.</summary>
public class EventWithTransformArg : LoomEvent<Transform?> { }
