/*
 * Maps string keys to audio clips; a key can be present with a null clip.
 */
using Loom;

namespace Tavik.Containers;

[Serializable]
public class AudioClipDictionary : SerializableDictionary<string, AudioClip?> { }
