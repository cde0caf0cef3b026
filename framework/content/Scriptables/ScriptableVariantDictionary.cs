/*
 * Maps string keys to variants, with lookup inherited from the dictionary asset.
 */
using Tavik.Containers;
using Tavik.Structs;

namespace Tavik.Scriptables;

public class ScriptableVariantDictionary : ScriptableDictionary<VariantDictionary, Variant> { }
