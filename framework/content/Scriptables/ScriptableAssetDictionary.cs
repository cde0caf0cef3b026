using Tavik.Containers;

namespace Tavik.Scriptables;

/// <summary>Data name → configuration asset; the creator and the main screen find their catalog lists here.</summary>
public class ScriptableAssetDictionary : ScriptableDictionary<ConfigAssetDictionary, ConfigAsset?> { }
