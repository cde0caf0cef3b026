/*
 * Maps string keys to text assets; null is an allowed value.
 */
using Tavik.Containers;
using Loom;

namespace Tavik.Scriptables;

public class ScriptableTextAssetDictionary : ScriptableDictionary<TextAssetDictionary, TextAsset?> { }
