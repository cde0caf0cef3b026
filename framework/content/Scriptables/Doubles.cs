/*
 * Holds an array of doubles; built without arguments, it is empty.
 */
namespace Tavik.Scriptables;

public class Doubles : ListAsset<double>
{
    public Doubles() { }
    public Doubles(double[] objects) : base(objects) { }
}
