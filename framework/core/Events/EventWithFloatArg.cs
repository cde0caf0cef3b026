using Loom;

namespace Tavik.Events;

/// <summary>A wirable event with one argument of type <c>float</c>.</summary>
public class EventWithFloatArg : LoomEvent<float> { }
