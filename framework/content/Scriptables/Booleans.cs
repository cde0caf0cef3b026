/*
 * Closes ListAsset over bool, built without arguments or from an array.
 */
namespace Tavik.Scriptables;

public class Booleans : ListAsset<bool>
{
    public Booleans() { }
    public Booleans(bool[] objects) : base(objects) { }
}
