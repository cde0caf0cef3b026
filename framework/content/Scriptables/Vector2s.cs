/*
 * Holds 2D vectors; changing a returned copy leaves the array unchanged.
 */
using System.Numerics;

namespace Tavik.Scriptables;

public class Vector2s : ListAsset<Vector2>
{
    public Vector2s() { }
    public Vector2s(Vector2[] objects) : base(objects) { }
}
