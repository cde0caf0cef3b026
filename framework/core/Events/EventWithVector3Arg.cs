using Loom;

namespace Tavik.Events;

/// <summary>A wirable event with one argument of type <c>System.Numerics.Vector3</c>.</summary>
public class EventWithVector3Arg : LoomEvent<System.Numerics.Vector3> { }
