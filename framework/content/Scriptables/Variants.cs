/*
 * Holds an array of variants, with its operations inherited from the list asset.
 */
using Tavik.Structs;

namespace Tavik.Scriptables;

public class Variants : ListAsset<Variant>
{
    public Variants() { }
    public Variants(Variant[] objects) : base(objects) { }
}
