/*
 * Takes its entries as nullable LoomObject, a wider type than ConfigAsset.
 */
using Loom;

namespace Tavik.Scriptables;

public class ConfigAssets : EngineObjects
{
    public ConfigAssets() { }
    public ConfigAssets(LoomObject?[] objects) : base(objects) { }
}
