/*
 * Maps string keys to flags; a missing key reads as false by default.
 */
using Tavik.Containers;

namespace Tavik.Scriptables;

public class ScriptableBoolDictionary : ScriptableDictionary<BoolDictionary, bool> { }
