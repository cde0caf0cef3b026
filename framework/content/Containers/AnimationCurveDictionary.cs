/*
 * Maps string keys to curves, stored as parallel key and value arrays; a value may be null.
 */
using Loom;

namespace Tavik.Containers;

[Serializable]
public class AnimationCurveDictionary : SerializableDictionary<string, AnimationCurve?> { }
