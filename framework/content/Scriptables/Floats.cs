/*
 * Holds an array of floats; a null constructor argument leaves it empty.
 */
namespace Tavik.Scriptables;

public class Floats : ListAsset<float>
{
    public Floats() { }
    public Floats(float[] objects) : base(objects) { }
}
