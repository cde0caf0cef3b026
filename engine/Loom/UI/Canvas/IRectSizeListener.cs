namespace Loom;

/// <summary>Components told when their node's rectangle changes size (layout groups, text).</summary>
internal interface IRectSizeListener
{
    void OnRectSizeChanged();
    void OnChildRectSizeChanged() { }
}
