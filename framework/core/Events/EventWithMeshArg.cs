using Loom;

namespace Tavik.Events;

/// <summary>A wirable event with one argument of type <c>Mesh?</c>.</summary>
public class EventWithMeshArg : LoomEvent<Mesh?> { }
