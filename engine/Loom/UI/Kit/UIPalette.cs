namespace Loom;

/// <summary>The UI colours of the house style.</summary>
public static class UIPalette
{
    public static Color Pink => Color.Hex("#FF8FB1");
    public static Color Lavender => Color.Hex("#B8A4FF");
    public static Color Mint => Color.Hex("#8FE3CF");
    public static Color Cream => Color.Hex("#FFF6E9");
    public static Color Plum => Color.Hex("#4A3046");

    /// <summary>A shade of <paramref name="c"/> darkened by <paramref name="amount"/> (0..1), for outlines and shadows.</summary>
    public static Color Darker(Color c, float amount = 0.15f) => new(c.r * (1 - amount), c.g * (1 - amount), c.b * (1 - amount), c.a);
}
