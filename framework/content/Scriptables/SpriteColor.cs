/*
 * Pairs a sprite, which may be absent, with a colour.
 */
using Loom;

namespace Tavik.Scriptables;

[Serializable]
public class SpriteColor
{
    public Sprite? sprite;
    public Color color;
}
