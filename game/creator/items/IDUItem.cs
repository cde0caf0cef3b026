using Tavik.Scriptables;

namespace Lumira;

/// <summary>An item button that a list fills with a catalog entry.</summary>
public interface IDUItem
{
    void Initialize(DressUpItem dressUpItem, DUSpriteScrollView duSpriteScrollView);
}
