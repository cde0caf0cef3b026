/*
 * Maps string keys to 2D vectors; a missing key gives (0, 0) by default.
 */
using System.Numerics;
using Tavik.Containers;

namespace Tavik.Scriptables;

public class ScriptableVector2Dictionary : ScriptableDictionary<Vector2Dictionary, Vector2> { }
