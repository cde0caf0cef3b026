using Loom;

namespace Tavik.UI;

/// <summary>The owner of a list's data: fills an item node with the data of one logical item.</summary>
public interface IScrollView
{
    void FillItem(Node target, int index);
}
