/*
 * Holds sprites by index; unlike engine object lists, it offers no name lookup.
 */
using Loom;

namespace Tavik.Scriptables;

public class Sprites : ListAsset<Sprite?>
{
    public Sprites() { }
    public Sprites(Sprite?[] objects) : base(objects) { }
}
