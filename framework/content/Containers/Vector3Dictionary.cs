/*
 * Maps string keys to Vector3 values; changing a looked-up copy leaves the entry as it was.
 */
using System.Numerics;

namespace Tavik.Containers;

[Serializable]
public class Vector3Dictionary : SerializableDictionary<string, Vector3> { }
