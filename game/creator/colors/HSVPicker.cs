using Loom;

namespace Lumira;

/// <summary>
/// A colour picked with three sliders: hue (a fraction of the full turn), saturation and value. Moving a
/// slider makes the colour from all three and redraws the gradients that depend on it; setting
/// <see cref="CurrentColor"/> to a colour that really differs stores it and calls <see cref="RGBChanged"/>.
/// The sliders are hooked when the picker starts.
/// </summary>
public class HSVPicker : Component
{
    /// <summary>Below this squared RGBA distance two colours count as the same.</summary>
    public const float SameColor = 1e-10f;

    public Slider? HSlider, SSlider, VSlider;
    public ColorSliderImage[] colorSliderImages = Array.Empty<ColorSliderImage>();
    protected Color _color = Color.white;
    bool hooked;

    public Color CurrentColor
    {
        get => _color;
        set
        {
            if (Distance2(_color, value) < SameColor) return;
            _color = value;
            RGBChanged();
        }
    }

    public float H => HSlider?.Value ?? 0f;
    public float S => SSlider?.Value ?? 0f;
    public float V => VSlider?.Value ?? 0f;

    public static float Distance2(Color a, Color b)
    {
        float dr = a.r - b.r, dg = a.g - b.g, db = a.b - b.b, da = a.a - b.a;
        return dr * dr + dg * dg + db * db + da * da;
    }

    protected override void Start() => HookSliders();

    /// <summary>Connects the sliders once (also done by the first refresh, so a panel shown before it starts follows its sliders).</summary>
    protected void HookSliders()
    {
        if (hooked) return;
        hooked = true;
        HSlider?.OnValueChanged.AddListener(h => SliderMoved(h, S, V));
        SSlider?.OnValueChanged.AddListener(s => SliderMoved(H, s, V));
        VSlider?.OnValueChanged.AddListener(v => SliderMoved(H, S, v));
    }

    void SliderMoved(float h, float s, float v)
    {
        _color = HSVUtil.ConvertHsvToRgb(h * 360.0, s, v, _color.a);
        RGBChanged();
        SendChangedEvent();
    }

    /// <summary>Called when the colour changed; the editor tints its previews here.</summary>
    public virtual void RGBChanged() { }

    /// <summary>Redraws the gradients that depend on the colour (the hue and alpha strips do not).</summary>
    public void SendChangedEvent()
    {
        foreach (var image in colorSliderImages)
            if (image is not null && !image.IsDestroyed && image.type is not (ColorValues.Hue or ColorValues.A)) image.Redraw();
    }
}
