using Loom;

namespace Tavik._2D;

/// <summary>
/// Fades the sprite renderer on its node with its group. Other code may change the sprite's colour; the alpha
/// is put back to the effective opacity each frame, so only the colour is kept.
/// </summary>
[NestedFadeGroupBridge(typeof(SpriteRenderer))]
public class NestedFadeGroupSpriteRenderer : NestedFadeGroupBase
{
    [NonSerialized] public SpriteRenderer? spriteRenderer;

    protected override void GetMissingReferences() => spriteRenderer ??= GetComponent<SpriteRenderer>();

    protected override void OnComponentAdded()
    {
        if (spriteRenderer is null) return;
        alpha = spriteRenderer.Color.a;
        RefreshAlpha();
    }

    protected override void OnAlphaChanged(float a)
    {
        if (spriteRenderer is null) return;
        var c = spriteRenderer.Color;
        spriteRenderer.Color = new Color(c.r, c.g, c.b, a);
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (spriteRenderer is not null && spriteRenderer.Color.a != AlphaTotal) OnAlphaChanged(AlphaTotal);
    }

    /// <summary>The sprite's colour; setting it takes its alpha as this component's own and keeps the effective alpha.</summary>
    public Color Color
    {
        get { GetMissingReferences(); return spriteRenderer?.Color ?? Color.white; }
        set
        {
            alpha = value.a;
            RefreshAlpha();
            if (spriteRenderer is not null) spriteRenderer.Color = new Color(value.r, value.g, value.b, AlphaTotal);
        }
    }

    /// <summary>The sprite's colour at full alpha; setting it keeps the effective alpha.</summary>
    public Color BaseColor
    {
        get { var c = Color; return new Color(c.r, c.g, c.b, 1f); }
        set
        {
            GetMissingReferences();
            if (spriteRenderer is not null) spriteRenderer.Color = new Color(value.r, value.g, value.b, AlphaTotal);
        }
    }

    public Sprite? Sprite
    {
        get { GetMissingReferences(); return spriteRenderer?.Sprite; }
        set { GetMissingReferences(); if (spriteRenderer is not null) spriteRenderer.Sprite = value; }
    }
}
