/*
 * Maps string keys to doubles; a missing key reads as 0 by default.
 */
using Tavik.Containers;

namespace Tavik.Scriptables;

public class ScriptableDoubleDictionary : ScriptableDictionary<DoubleDictionary, double> { }
