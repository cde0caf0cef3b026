using System.Numerics;
using Loom;

namespace Lumira;

/// <summary>
/// A small hint at the end of a list: it rides on the end of the content while the list is longer than its
/// view, reaching <see cref="high"/> when the list is scrolled to its end, and rests at its place when the
/// whole list fits.
/// </summary>
public class DUPlayerCreatorTips : Component
{
    public RectTransform? content, view;
    public float x;
    public float size = 465.43f;
    public float high = 32f;
    public bool isVertical;
    RectTransform? rect;

    protected override void Start()
    {
        rect = RectTransform;
        if (isVertical && view is not null) size = view.Rect.height;
    }

    protected override void Update()
    {
        if (rect is null || content is null) return;
        float h = content.Rect.height;
        if (size > h) rect.AnchoredPosition = new Vector2(x, isVertical ? 0f : high);
        else rect.AnchoredPosition = new Vector2(x, high - (h - size - content.AnchoredPosition.Y));
    }
}
