namespace Loom;

/// <summary>
/// Something with a size preference for layout. Values below zero mean "no preference". The layout pass calls
/// <see cref="CalculateLayoutInputHorizontal"/> on children before parents, then reads the widths; the same
/// for heights afterwards (so heights may depend on the width given, as wrapped text does).
/// </summary>
public interface ILayoutElement
{
    void CalculateLayoutInputHorizontal();
    void CalculateLayoutInputVertical();
    float MinWidth { get; }
    float PreferredWidth { get; }
    float FlexibleWidth { get; }
    float MinHeight { get; }
    float PreferredHeight { get; }
    float FlexibleHeight { get; }
    /// <summary>Among several elements on one node, the highest priority with a preference wins.</summary>
    int LayoutPriority { get; }
}
