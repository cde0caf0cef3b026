/*
 * Lets a particle setting hold a fixed colour, a random range or a gradient in one value. The
 * constructors set Mode together with the fields it needs, and Evaluate picks by Mode.
 */
namespace Loom;

/// <summary>A particle colour: one colour, a random blend of two, or a gradient.</summary>
public struct MinMaxGradient
{
    public ParticleSystemGradientMode Mode;
    public Color ColorMin, ColorMax;
    public Gradient? Gradient;

    public MinMaxGradient(Color color) { Mode = ParticleSystemGradientMode.Color; ColorMin = ColorMax = color; Gradient = null; }
    public MinMaxGradient(Color min, Color max) { Mode = ParticleSystemGradientMode.TwoColors; ColorMin = min; ColorMax = max; Gradient = null; }
    public MinMaxGradient(Gradient gradient) { Mode = ParticleSystemGradientMode.Gradient; ColorMin = ColorMax = Color.white; Gradient = gradient; }

    /// <summary>The single colour (setting it makes this a single-colour value).</summary>
    public Color Color { readonly get => ColorMax; set { Mode = ParticleSystemGradientMode.Color; ColorMin = ColorMax = value; } }

    /// <summary>
    /// Lets settings be assigned directly, as MainModule does with Color.white.
    /// </summary>
    public static implicit operator MinMaxGradient(Color c) => new(c);
    public static implicit operator MinMaxGradient(Gradient g) => new(g);

    /// <summary>
    /// Only the gradient uses time and only the two-colour mode uses random; a missing gradient
    /// gives white.
    /// </summary>
    public readonly Color Evaluate(float time, float random = 1f) => Mode switch
    {
        ParticleSystemGradientMode.Color => ColorMax,
        ParticleSystemGradientMode.TwoColors => Color.Lerp(ColorMin, ColorMax, random),
        _ => Gradient?.Evaluate(time) ?? Color.white,
    };
}
