/*
 * Maps string keys to ints; a stored 0 looks like a missing key.
 */
using Tavik.Containers;

namespace Tavik.Scriptables;

public class ScriptableIntDictionary : ScriptableDictionary<IntDictionary, int> { }
