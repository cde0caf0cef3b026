/*
 * Maps string keys to transforms; missing keys give null by default.
 */
using Tavik.Containers;
using Loom;

namespace Tavik.Scriptables;

public class ScriptableTransformDictionary : ScriptableDictionary<TransformDictionary, Transform?> { }
