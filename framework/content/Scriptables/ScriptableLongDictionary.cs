/*
 * Maps string keys to longs; a missing key gives 0 unless overridden.
 */
using Tavik.Containers;

namespace Tavik.Scriptables;

public class ScriptableLongDictionary : ScriptableDictionary<LongDictionary, long> { }
