/*
 * Maps string keys to 3D vectors; a missing key gives the zero vector by default.
 */
using System.Numerics;
using Tavik.Containers;

namespace Tavik.Scriptables;

public class ScriptableVector3Dictionary : ScriptableDictionary<Vector3Dictionary, Vector3> { }
