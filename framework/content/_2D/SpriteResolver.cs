using Loom;

namespace Tavik._2D;

/// <summary>
/// Shows on this node's sprite renderer the sprite that (category, label) selects in the nearest
/// <see cref="SpriteLibrary"/> above it. A label without a sprite in the category shows nothing. The sprite is
/// set at once when the label changes, so the node is right before the next frame is drawn.
/// </summary>
[RequireComponent(typeof(SpriteRenderer))]
public class SpriteResolver : Component
{
    public string category = "";
    public string label = "";

    public string GetCategory() => category;
    public string GetLabel() => label;

    public void SetCategoryAndLabel(string newCategory, string newLabel)
    {
        category = newCategory ?? "";
        label = newLabel ?? "";
        ResolveSpriteToSpriteRenderer();
    }

    /// <summary>Keeps the category (one per layer) and changes the label.</summary>
    public void SetLabel(string newLabel) => SetCategoryAndLabel(category, newLabel);

    /// <summary>Applies the current pair to the renderer; false when the library has no sprite for it.</summary>
    public bool ResolveSpriteToSpriteRenderer()
    {
        var renderer = Node.GetComponent<SpriteRenderer>();
        if (renderer is null) return false;
        var library = Node.GetComponentInParent<SpriteLibrary>(true);
        var sprite = library?.GetSprite(category, label);
        renderer.Sprite = sprite;
        return sprite is not null;
    }

    protected override void Awake() => ResolveSpriteToSpriteRenderer();
}
