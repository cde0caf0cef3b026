/*
 * Holds two separate key lists, one for colour and one for alpha, and samples each on its own.
 * SetKeys keeps both sorted and non-empty, which the two lookups behind Evaluate rely on.
 */
namespace Loom;

/// <summary>Colour over 0…1 from colour keys and alpha keys, blended linearly between keys and held beyond the ends.</summary>
[Serializable]
public sealed class Gradient
{
    GradientColorKey[] colorKeys = { new(Color.white, 0), new(Color.white, 1) };
    GradientAlphaKey[] alphaKeys = { new(1, 0), new(1, 1) };

    /// <summary>
    /// A copy, so editing the returned array changes nothing until it goes through SetKeys.
    /// </summary>
    public GradientColorKey[] ColorKeys => (GradientColorKey[])colorKeys.Clone();
    public GradientAlphaKey[] AlphaKeys => (GradientAlphaKey[])alphaKeys.Clone();

    public void SetKeys(GradientColorKey[] colors, GradientAlphaKey[] alphas)
    {
        // Null or empty input becomes a single white key, because the lookup reads k[0] unchecked.
        // The sort is stable, so keys with equal times keep their given order.
        colorKeys = colors is { Length: > 0 } ? colors.OrderBy(k => k.Time).ToArray() : new[] { new GradientColorKey(Color.white, 0) };
        alphaKeys = alphas is { Length: > 0 } ? alphas.OrderBy(k => k.Time).ToArray() : new[] { new GradientAlphaKey(1, 0) };
    }

    /// <summary>A gradient between two colours.</summary>
    public static Gradient Between(Color from, Color to)
    {
        var g = new Gradient();
        // The alphas need keys of their own, since Evaluate overwrites the alpha of the colour
        // keys.
        g.SetKeys(new[] { new GradientColorKey(from, 0), new GradientColorKey(to, 1) }, new[] { new GradientAlphaKey(from.a, 0), new GradientAlphaKey(to.a, 1) });
        return g;
    }

    public Color Evaluate(float t)
    {
        var c = EvaluateColor(t);
        c.a = EvaluateAlpha(t);
        return c;
    }

    Color EvaluateColor(float t)
    {
        var k = colorKeys;
        if (t <= k[0].Time) return k[0].Color;
        // Finds the first key at or after t: between keys at 0.2 and 0.6, t = 0.3 blends by 0.1 /
        // 0.4 = 0.25.
        for (int i = 1; i < k.Length; i++)
            if (t <= k[i].Time)
            {
                float span = k[i].Time - k[i - 1].Time;
                return Color.Lerp(k[i - 1].Color, k[i].Color, span <= 0 ? 1 : (t - k[i - 1].Time) / span);
            }
        return k[^1].Color;
    }

    float EvaluateAlpha(float t)
    {
        var k = alphaKeys;
        if (t <= k[0].Time) return k[0].Alpha;
        for (int i = 1; i < k.Length; i++)
            if (t <= k[i].Time)
            {
                float span = k[i].Time - k[i - 1].Time;
                return Mathf.Lerp(k[i - 1].Alpha, k[i].Alpha, span <= 0 ? 1 : (t - k[i - 1].Time) / span);
            }
        return k[^1].Alpha;
    }
}
