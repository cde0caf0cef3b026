/*
 * Maps string keys to floats; without a caller's default, missing keys give 0.
 */
using Tavik.Containers;

namespace Tavik.Scriptables;

public class ScriptableFloatDictionary : ScriptableDictionary<FloatDictionary, float> { }
