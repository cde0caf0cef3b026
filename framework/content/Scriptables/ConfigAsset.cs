using Loom;

namespace Tavik.Scriptables;

/// <summary>
/// A configuration asset: typed data authored once and shared, read-mostly, by every component that refers to
/// it. Changes made at run time last until the asset is unloaded and are never written back.
/// </summary>
public abstract class ConfigAsset : LoomObject
{
}
