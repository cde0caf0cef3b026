/*
 * Tints the item's picture from the character when the node is filled, when it is enabled (through
 * the base class), and on each UpdateColor broadcast while it stays registered.
 */
using Tavik;
using Tavik.Scriptables;

namespace Lumira;

/// <summary>An eyebrow item: its picture takes the character's eyebrow colour; eyebrow items log no event of their own.</summary>
public class DUEyebrowItem : DUItemBase
{
    DelegateDef? colorHandler;

    protected override void OnEnable()
    {
        if (colorHandler is null)
        {
            colorHandler = UpdateColor;
            MessagerCenter.Register(DUSelectPlayer.UpdateColor, colorHandler);
        }
        base.OnEnable();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (colorHandler is not null) MessagerCenter.UnRegister(DUSelectPlayer.UpdateColor, colorHandler);
        colorHandler = null;
    }

    public override void Initialize(DressUpItem dressUpItem, DUSpriteScrollView duSpriteScrollView)
    {
        base.Initialize(dressUpItem, duSpriteScrollView);
        // Must follow the base call, which copies the entry's event name into this field; in the
        // other order the name would come back.
        evenName = "";
        UpdateColor();
    }

    public override void UpdateColor()
    {
        if (Creator.Player is { } player) Tint(image, player.eyebrowColor);
    }
}
