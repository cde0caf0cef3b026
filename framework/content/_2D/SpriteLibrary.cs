using Loom;

namespace Tavik._2D;

/// <summary>Gives the resolvers below this node their sprites: the library asset in use for this subtree.</summary>
public class SpriteLibrary : Component
{
    public SpriteLibraryAsset? spriteLibraryAsset;

    public Sprite? GetSprite(string category, string label) => spriteLibraryAsset?.GetSprite(category, label);

    /// <summary>Swaps the asset and refreshes every resolver below.</summary>
    public void SetAsset(SpriteLibraryAsset? asset)
    {
        spriteLibraryAsset = asset;
        foreach (var r in Node.GetComponentsInChildren<SpriteResolver>(true)) r.ResolveSpriteToSpriteRenderer();
    }
}
