/*
 * Maps string keys to text; a missing key gives null, not "".
 */
using Tavik.Containers;

namespace Tavik.Scriptables;

public class ScriptableStringDictionary : ScriptableDictionary<StringDictionary, string> { }
