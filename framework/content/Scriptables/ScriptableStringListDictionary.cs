/*
 * Maps string keys to text lists; check for null before enumerating a result.
 */
using Tavik.Containers;

namespace Tavik.Scriptables;

public class ScriptableStringListDictionary : ScriptableDictionary<StringListDictionary, List<string>> { }
