using Loom;

namespace Tavik.Events;

/// <summary>A wirable event with one argument of type <c>TextAsset?</c>.</summary>
public class EventWithTextAssetArg : LoomEvent<TextAsset?> { }
