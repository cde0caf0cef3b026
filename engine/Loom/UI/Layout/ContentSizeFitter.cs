/*
 * Resizes its own rectangle, one axis at a time, to the size LayoutUtility reports for its node.
 * Changing a mode, enabling, disabling or a change of rectangle size requests a rebuild; the
 * layout pass then calls the two setters, width before height, so a height that depends on width
 * is read afterwards.
 */
namespace Loom;

/// <summary>Sizes its own rectangle to the minimum or preferred size of the layout elements on its node (a layout group, a text).</summary>
public class ContentSizeFitter : Component, IRequiresRect, ILayoutSelfController, IRectSizeListener
{
    /// <summary>
    /// Unconstrained must stay first: it is the default of both fields, so a new fitter leaves the
    /// rectangle alone.
    /// </summary>
    public enum FitMode { Unconstrained, MinSize, PreferredSize }

    FitMode horizontalFit, verticalFit;

    public FitMode HorizontalFit { get => horizontalFit; set { horizontalFit = value; SetDirty(); } }
    public FitMode VerticalFit { get => verticalFit; set { verticalFit = value; SetDirty(); } }

    public void SetLayoutHorizontal() => Fit(0, horizontalFit);
    public void SetLayoutVertical() => Fit(1, verticalFit);

    void Fit(int axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained || RectTransform is not { } rt) return;
        float size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        rt.SetSizeWithCurrentAnchors(axis == 0 ? RectTransform.Axis.Horizontal : RectTransform.Axis.Vertical, size);
    }

    protected internal override void OnEnable() => SetDirty();
    protected internal override void OnDisable() => SetDirty();
    void IRectSizeListener.OnRectSizeChanged() => SetDirty();

    void SetDirty()
    {
        // A mode can be set before the component has a node, in which case there is nothing to
        // mark.
        if (Node is not null && RectTransform is { } rt) LayoutRebuilder.MarkLayoutForRebuild(rt);
    }
}
