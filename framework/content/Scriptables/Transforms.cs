/*
 * Holds transforms by index; elements may be null, so check before use.
 */
using Loom;

namespace Tavik.Scriptables;

public class Transforms : ListAsset<Transform?>
{
    public Transforms() { }
    public Transforms(Transform?[] objects) : base(objects) { }
}
