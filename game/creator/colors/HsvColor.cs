namespace Lumira;

/// <summary>A colour in the HSV model: hue in degrees (0–360), saturation and value in 0–1.</summary>
public struct HsvColor
{
    public double H;
    public double S;
    public double V;

    public HsvColor(double h, double s, double v)
    {
        H = h;
        S = s;
        V = v;
    }

    /// <summary>Hue as a fraction of the full turn (what the hue slider shows).</summary>
    public readonly float NormalizedH => (float)(H / 360.0);

    public override readonly string ToString() => $"{{{H:0.##}°, {S:0.###}, {V:0.###}}}";
}
