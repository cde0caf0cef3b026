using Loom;

namespace Tavik.Events;

/// <summary>A wirable event with one argument of type <c>long</c>.</summary>
public class EventWithLongArg : LoomEvent<long> { }
