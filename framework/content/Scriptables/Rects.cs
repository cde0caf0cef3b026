/*
 * Holds an array of rectangles, reached by index through the list asset.
 */
using Loom;

namespace Tavik.Scriptables;

public class Rects : ListAsset<Rect>
{
    public Rects() { }
    public Rects(Rect[] objects) : base(objects) { }
}
