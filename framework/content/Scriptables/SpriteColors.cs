/*
 * Reads and writes the sprite and colour of each pair by index. Setters change the stored pair in
 * place, so a null element throws.
 */
using Loom;

namespace Tavik.Scriptables;

public class SpriteColors : ListAsset<SpriteColor>
{
    public SpriteColors() { }
    public SpriteColors(SpriteColor[] objects) : base(objects) { }

    public Sprite? GetSprite(int index) => this[index].sprite;
    public Color GetColor(int index) => this[index].color;
    public void SetSprite(int index, Sprite? sprite) => this[index].sprite = sprite;
    public void SetColor(int index, Color color) => this[index].color = color;
}
