using Loom;

namespace Tavik.Events;

/// <summary>A wirable event with one argument of type <c>Material?</c>.</summary>
public class EventWithMaterialArg : LoomEvent<Material?> { }
