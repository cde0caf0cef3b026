using Loom;

namespace Tavik.Events;

/// <summary>A wirable event with one configuration-asset argument.</summary>
public class EventWithConfigAssetArg : LoomEvent<Tavik.Scriptables.ConfigAsset?> { }
