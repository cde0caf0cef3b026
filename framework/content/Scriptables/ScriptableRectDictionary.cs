/*
 * Maps string keys to rectangles; reading a null key gives the default.
 */
using Tavik.Containers;
using Loom;

namespace Tavik.Scriptables;

public class ScriptableRectDictionary : ScriptableDictionary<RectDictionary, Rect> { }
