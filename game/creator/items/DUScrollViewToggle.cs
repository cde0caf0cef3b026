using Loom;

namespace Lumira;

/// <summary>
/// A hint shown only while its list is scrolled to the very start: the value of its scrollbar, counted from the
/// list's start, below 0.03. A vertical scrollbar's value runs from the bottom (a list at its top reads 1), so it
/// is counted from the top. It follows the list's position every frame once started: the scroll view moves its
/// scrollbar without a change notice, so listening to the bar alone would never hide the hint.
/// </summary>
public class DUScrollViewToggle : Component
{
    public const float Threshold = 0.03f;

    public Scrollbar? scrollbar;
    public Node? tips;

    protected override void Start() => Follow();

    // After the scroll views have moved this frame.
    protected override void LateUpdate() => Follow();

    void Follow()
    {
        if (scrollbar is null || tips is null) return;
        bool show = FromStart(scrollbar) < Threshold;
        if (tips.ActiveSelf != show) tips.SetActive(show);
    }

    /// <summary>How far the scrollbar's list is from its start, 0 at the start and 1 at the end.</summary>
    public static float FromStart(Scrollbar bar) =>
        bar.Direction is ScrollbarDirection.BottomToTop or ScrollbarDirection.TopToBottom ? 1 - bar.Value : bar.Value;
}
