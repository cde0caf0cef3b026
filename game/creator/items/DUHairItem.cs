/*
 * Tints the main picture when the node is filled, enabled or told of a colour change by broadcast,
 * and lays the entry's second sprite over it without touching that layer's colour.
 */
using Loom;
using Tavik;
using Tavik.Scriptables;

namespace Lumira;

/// <summary>A hair item: its grey picture takes the character's hair colour, with the untinted lines (<see cref="hl"/>) on top.</summary>
public class DUHairItem : DUItemBase
{
    public Image? hl;
    DelegateDef? colorHandler;

    protected override void OnDisable()
    {
        base.OnDisable();
        if (colorHandler is not null) MessagerCenter.UnRegister(DUSelectPlayer.UpdateColor, colorHandler);
        // Null marks the item as unregistered, so the next enable registers again.
        colorHandler = null;
    }

    protected override void OnEnable()
    {
        if (colorHandler is null)
        {
            colorHandler = UpdateColor;
            MessagerCenter.Register(DUSelectPlayer.UpdateColor, colorHandler);
        }
        base.OnEnable();
    }

    public override void Initialize(DressUpItem dressUpItem, DUSpriteScrollView duSpriteScrollView)
    {
        base.Initialize(dressUpItem, duSpriteScrollView);
        if (hl is not null)
        {
            // An entry with a single sprite clears and switches off this layer, so a node reused
            // while scrolling does not keep the previous entry's lines.
            SetSprite(hl, dressUpItem.sprites.Length > 1 ? dressUpItem.sprites[1] : null);
            hl.Enabled = hl.Sprite is not null;
        }
        UpdateColor();
    }

    public override void UpdateColor()
    {
        if (Creator.Player is { } player) Tint(image, player.hairColor);
    }
}
