using Loom;

namespace Lumira;

/// <summary>Conversions between RGB and the HSV model, hue in degrees.</summary>
public static class HSVUtil
{
    /// <summary>The HSV form of <paramref name="color"/> (alpha is dropped). Greys have hue 0; black has saturation 0.</summary>
    public static HsvColor ConvertRgbToHsv(Color color) => ConvertRgbToHsv(color.r, color.g, color.b);

    public static HsvColor ConvertRgbToHsv(double r, double g, double b)
    {
        double max = Math.Max(r, Math.Max(g, b));
        double min = Math.Min(r, Math.Min(g, b));
        double delta = max - min;
        double h = 0;
        if (delta > 0)
        {
            if (max == r) h = (g - b) / delta;
            else if (max == g) h = 2 + (b - r) / delta;
            else h = 4 + (r - g) / delta;
            h *= 60;
            if (h < 0) h += 360;
        }
        double s = max <= 0 ? 0 : delta / max;
        return new HsvColor(h, s, max);
    }

    /// <summary>
    /// The RGB colour of hue <paramref name="h"/> (degrees; any value, taken modulo 360, so 360 is 0), saturation
    /// <paramref name="s"/> and value <paramref name="v"/> (clamped to 0–1), with <paramref name="alpha"/>.
    /// </summary>
    public static Color ConvertHsvToRgb(double h, double s, double v, float alpha)
    {
        s = Math.Clamp(s, 0, 1);
        v = Math.Clamp(v, 0, 1);
        if (double.IsNaN(h) || double.IsInfinity(h)) h = 0;
        h %= 360;
        if (h < 0) h += 360;
        double sector = h / 60;
        int i = (int)Math.Floor(sector) % 6;
        double f = sector - Math.Floor(sector);
        double p = v * (1 - s);
        double q = v * (1 - s * f);
        double t = v * (1 - s * (1 - f));
        (double r, double g, double b) = i switch
        {
            0 => (v, t, p),
            1 => (q, v, p),
            2 => (p, v, t),
            3 => (p, q, v),
            4 => (t, p, v),
            _ => (v, p, q),
        };
        return new Color((float)r, (float)g, (float)b, alpha);
    }
}
