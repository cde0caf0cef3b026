/*
 * Holds an array of ints, kept uncopied from the constructor argument.
 */
namespace Tavik.Scriptables;

public class Integers : ListAsset<int>
{
    public Integers() { }
    public Integers(int[] objects) : base(objects) { }
}
