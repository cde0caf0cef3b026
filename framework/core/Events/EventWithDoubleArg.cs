using Loom;

namespace Tavik.Events;

/// <summary>A wirable event with one argument of type <c>double</c>.</summary>
public class EventWithDoubleArg : LoomEvent<double> { }
