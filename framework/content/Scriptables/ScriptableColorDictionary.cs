/*
 * Maps string keys to colours; pass a default to recognise missing keys.
 */
using Tavik.Containers;
using Loom;

namespace Tavik.Scriptables;

public class ScriptableColorDictionary : ScriptableDictionary<ColorDictionary, Color> { }
