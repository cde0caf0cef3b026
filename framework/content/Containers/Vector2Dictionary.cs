/*
 * Maps string keys to Vector2 values; lookups return copies, so assign a changed vector back.
 */
using System.Numerics;

namespace Tavik.Containers;

[Serializable]
public class Vector2Dictionary : SerializableDictionary<string, Vector2> { }
