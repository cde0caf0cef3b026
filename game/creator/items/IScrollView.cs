using Loom;

namespace Lumira;

/// <summary>What fills the item nodes of a recycling list.</summary>
public interface IScrollView
{
    /// <summary><paramref name="target"/> now shows logical item <paramref name="index"/>.</summary>
    void FillItem(Node target, int index);
}
