using System.Globalization;
using Loom;

namespace Tavik.UI;

/// <summary>Shows a slider's value as text, by default as a whole-number percentage of the current culture.</summary>
public class ProgressText : Component
{
    public Slider? slider;
    public string format = "{0:P0}";
    [NonSerialized] Text? text;

    protected override void Awake()
    {
        text = GetComponent<Text>();
        slider ??= GetComponentInParent<Slider>();
        if (slider is null) return;
        slider.OnValueChanged.AddListener(Show);
        // The text starts right, not blank until the first change.
        Show(slider.Value);
    }

    protected override void OnDestroy() => slider?.OnValueChanged.RemoveListener(Show);

    void Show(float value)
    {
        if (text is not null) text.Value = string.Format(CultureInfo.CurrentCulture, format, value);
    }
}
