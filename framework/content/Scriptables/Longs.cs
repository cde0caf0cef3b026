/*
 * Holds an array of longs, with its operations inherited from the list asset.
 */
namespace Tavik.Scriptables;

public class Longs : ListAsset<long>
{
    public Longs() { }
    public Longs(long[] objects) : base(objects) { }
}
