/*
 * Maps string keys to bounds; setting an existing key replaces its value.
 */
using Loom;
using Tavik.Containers;

namespace Tavik.Scriptables;

public class ScriptableBoundsDictionary : ScriptableDictionary<BoundsDictionary, Bounds> { }
