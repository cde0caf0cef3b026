/*
 * Maps string keys to animation curves; a missing key gives null by default.
 */
using Loom;
using Tavik.Containers;

namespace Tavik.Scriptables;

public class ScriptableAnimationCurveDictionary : ScriptableDictionary<AnimationCurveDictionary, AnimationCurve?> { }
