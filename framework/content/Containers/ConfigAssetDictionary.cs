/*
 * Maps string keys to config assets; check for null even when the key is found.
 */
using Tavik.Scriptables;

namespace Tavik.Containers;

[Serializable]
public class ConfigAssetDictionary : SerializableDictionary<string, ConfigAsset?> { }
