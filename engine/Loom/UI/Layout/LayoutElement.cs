/*
 * Holds size overrides that LayoutUtility reads through ILayoutElement when a layout is
 * calculated; the two Calculate methods are empty because the values are set, not computed.
 * Setters, enabling and disabling all go through SetDirty, which hands the rectangle to
 * LayoutRebuilder.
 */
namespace Loom;

/// <summary>Overrides the layout sizes of its node (values below zero leave the node's own preference) or takes it out of layout.</summary>
public class LayoutElement : Component, IRequiresRect, ILayoutElement, ILayoutIgnorer
{
    bool ignoreLayout;
    float minWidth = -1, minHeight = -1, preferredWidth = -1, preferredHeight = -1, flexibleWidth = -1, flexibleHeight = -1;
    /// <summary>
    /// Outranks a LayoutGroup's default priority of 0 on the same node: MinWidth 50 here beats the
    /// group's 80, while -1 is skipped and the 80 stands.
    /// </summary>
    int layoutPriority = 1;

    public bool IgnoreLayout { get => ignoreLayout; set { ignoreLayout = value; SetDirty(); } }
    public float MinWidth { get => minWidth; set { minWidth = value; SetDirty(); } }
    public float MinHeight { get => minHeight; set { minHeight = value; SetDirty(); } }
    public float PreferredWidth { get => preferredWidth; set { preferredWidth = value; SetDirty(); } }
    public float PreferredHeight { get => preferredHeight; set { preferredHeight = value; SetDirty(); } }
    public float FlexibleWidth { get => flexibleWidth; set { flexibleWidth = value; SetDirty(); } }
    public float FlexibleHeight { get => flexibleHeight; set { flexibleHeight = value; SetDirty(); } }
    public int LayoutPriority { get => layoutPriority; set { layoutPriority = value; SetDirty(); } }

    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }

    protected internal override void OnEnable() => SetDirty();
    protected internal override void OnDisable() => SetDirty();

    void SetDirty()
    {
        // Without a node or rectangle there is no layout to mark.
        if (Node is not null && RectTransform is { } rt) LayoutRebuilder.MarkLayoutForRebuild(rt);
    }
}
