/*
 * Closes ListAsset over Color, built without arguments or from an array.
 */
using Loom;

namespace Tavik.Scriptables;

public class Colors : ListAsset<Color>
{
    public Colors() { }
    public Colors(Color[] objects) : base(objects) { }
}
