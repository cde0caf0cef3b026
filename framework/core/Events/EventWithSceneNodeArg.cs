using Loom;

namespace Tavik.Events;

/// <summary>A wirable event with one argument of type <c>Node?</c>.</summary>
public class EventWithSceneNodeArg : LoomEvent<Node?> { }
