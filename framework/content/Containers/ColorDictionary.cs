/*
 * Maps string keys to colours; when stored keys repeat, the later colour wins on load.
 */
using Loom;

namespace Tavik.Containers;

[Serializable]
public class ColorDictionary : SerializableDictionary<string, Color> { }
