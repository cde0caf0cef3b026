/*
 * Maps string keys to audio clips; a stored clip may be null.
 */
using Loom;
using Tavik.Containers;

namespace Tavik.Scriptables;

public class ScriptableAudioClipDictionary : ScriptableDictionary<AudioClipDictionary, AudioClip?> { }
