/*
 * Holds 3D vectors; write a changed element back with Set to keep it.
 */
using System.Numerics;

namespace Tavik.Scriptables;

public class Vector3s : ListAsset<Vector3>
{
    public Vector3s() { }
    public Vector3s(Vector3[] objects) : base(objects) { }
}
