using Loom;

namespace Lumira;

/// <summary>
/// The gradient behind a colour slider: along <see cref="direction"/>, the colours made by running
/// <see cref="type"/>'s channel from 0 to 1 while the picker's other channels stay as they are. The hue strip
/// shows the full-strength hues, so it reads as a rainbow whatever colour is being edited.
/// </summary>
public class ColorSliderImage : Component
{
    /// <summary>Texels along the strip; the strip is one texel across and drawn filtered.</summary>
    public const int Steps = 128;

    public ColorValues type;
    public HSVPicker? picker;
    public SliderDirection direction;
    public RawImage? image;
    Texture2D? texture;

    protected override void Awake()
    {
        image ??= Node.GetComponent<RawImage>();
        Redraw();
    }

    protected override void OnDestroy()
    {
        if (texture is not null) Destroy(texture);
        texture = null;
    }

    bool Vertical => direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
    bool Reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    /// <summary>The texture drawn now (for tests and the editor's look).</summary>
    public Texture2D? Texture => texture;

    public void Redraw()
    {
        if (image is null) return;
        int w = Vertical ? 1 : Steps, h = Vertical ? Steps : 1;
        if (texture is null || texture.Width != w || texture.Height != h)
        {
            if (texture is not null) Destroy(texture);
            texture = new Texture2D(w, h) { Name = "slider " + type };
        }
        var current = picker?.CurrentColor ?? Color.white;
        var hsv = HSVUtil.ConvertRgbToHsv(current);
        var pixels = texture.Pixels;
        for (int i = 0; i < Steps; i++)
        {
            float t = i / (float)(Steps - 1);
            if (Reversed) t = 1 - t;
            // Row 0 is the top row, so a strip that grows upwards starts at the last row.
            int at = Vertical ? Steps - 1 - i : i;
            pixels[at] = At(type, t, current, hsv);
        }
        texture.Apply();
        image.Texture = texture;
    }

    /// <summary>The colour at <paramref name="t"/> (0–1) of a channel's strip, the other channels taken from <paramref name="current"/>.</summary>
    public static Color At(ColorValues channel, float t, Color current, HsvColor hsv) => channel switch
    {
        ColorValues.R => new Color(t, current.g, current.b, 1f),
        ColorValues.G => new Color(current.r, t, current.b, 1f),
        ColorValues.B => new Color(current.r, current.g, t, 1f),
        ColorValues.A => new Color(current.r, current.g, current.b, t),
        ColorValues.Hue => HSVUtil.ConvertHsvToRgb(t * 360.0, 1, 1, 1f),
        ColorValues.Saturation => HSVUtil.ConvertHsvToRgb(hsv.H, t, hsv.V, 1f),
        ColorValues.Value => HSVUtil.ConvertHsvToRgb(hsv.H, hsv.S, t, 1f),
        _ => current,
    };
}
