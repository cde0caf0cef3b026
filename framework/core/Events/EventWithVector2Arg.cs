using Loom;

namespace Tavik.Events;

/// <summary>A wirable event with one argument of type <c>System.Numerics.Vector2</c>.</summary>
public class EventWithVector2Arg : LoomEvent<System.Numerics.Vector2> { }
