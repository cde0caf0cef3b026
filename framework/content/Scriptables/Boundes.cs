/*
 * Closes ListAsset over Bounds, built without arguments or from an array.
 */
using Loom;

namespace Tavik.Scriptables;

public class Boundes : ListAsset<Bounds>
{
    public Boundes() { }
    public Boundes(Bounds[] objects) : base(objects) { }
}
