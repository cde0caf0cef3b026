/*
 * Holds an array of strings; list order is the array's order.
 */
namespace Tavik.Scriptables;

public class Strings : ListAsset<string>
{
    public Strings() { }
    public Strings(string[] objects) : base(objects) { }
}
