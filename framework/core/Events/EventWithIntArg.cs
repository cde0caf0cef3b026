using Loom;

namespace Tavik.Events;

/// <summary>A wirable event with one argument of type <c>int</c>.</summary>
public class EventWithIntArg : LoomEvent<int> { }
