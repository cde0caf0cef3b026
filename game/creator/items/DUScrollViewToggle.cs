using Loom;

namespace Lumira;

/// <summary>A hint shown only while its list is scrolled to the very start (the scrollbar below 0.03).</summary>
public class DUScrollViewToggle : Component
{
    public const float Threshold = 0.03f;

    public Scrollbar? scrollbar;
    public Node? tips;

    protected override void Start()
    {
        if (scrollbar is null) return;
        scrollbar.OnValueChanged.AddListener(Follow);
        Follow(scrollbar.Value);
    }

    void Follow(float value) => tips?.SetActive(value < Threshold);
}
