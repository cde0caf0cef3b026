/*
 * Checks the RGB to HSV conversion against known values and back again, then the colours
 * ColorSliderImage.At gives along a slider. The tests share no changing state and call static
 * methods on plain colours. Hue is in degrees, while a slider position runs from 0 to 1.
 */
using Loom;

namespace Lumira.Tests.Creator;

/// <summary>The HSV model and the gradients behind the colour sliders.</summary>
public sealed class ColorConversionTests
{
    /// <summary>
    /// Red, green and blue, then the expected hue, saturation and value. In the last row the
    /// largest channel is 0.58 and the spread 0.384, so saturation is 0.384 / 0.58 = 0.662 and hue
    /// 60 * 0.078 / 0.384 = 12.19.
    /// </summary>
    public static TheoryData<float, float, float, double, double, double> Known => new()
    {
        { 1, 0, 0, 0, 1, 1 },
        { 0, 1, 0, 120, 1, 1 },
        { 0, 0, 1, 240, 1, 1 },
        { 1, 1, 0, 60, 1, 1 },
        { 1, 0, 1, 300, 1, 1 },
        { 0.5f, 0.5f, 0.5f, 0, 0, 0.5 },
        { 0, 0, 0, 0, 0, 0 },
        { 0.58f, 0.274f, 0.196f, 12.19, 0.662, 0.58 },
    };

    [Theory]
    [MemberData(nameof(Known))]
    public void Rgb_and_hsv_convert_both_ways(float r, float g, float b, double h, double s, double v)
    {
        var hsv = HSVUtil.ConvertRgbToHsv(new Color(r, g, b, 1));
        Assert.Equal(h, hsv.H, 1);
        Assert.Equal(s, hsv.S, 2);
        Assert.Equal(v, hsv.V, 3);
        var back = HSVUtil.ConvertHsvToRgb(hsv.H, hsv.S, hsv.V, 0.25f);
        Assert.Equal(r, back.r, 4);
        Assert.Equal(g, back.g, 4);
        Assert.Equal(b, back.b, 4);
        Assert.Equal(0.25f, back.a);
    }

    /// <summary>
    /// -120 + 360 = 240 and 720 - 2 * 360 = 0, so negative hues and several turns must both wrap.
    /// </summary>
    [Theory]
    [InlineData(0.0, 360.0)]
    [InlineData(-120.0, 240.0)]
    [InlineData(720.0, 0.0)]
    public void Hues_a_full_turn_apart_give_the_same_colour(double a, double b)
    {
        Assert.Equal(HSVUtil.ConvertHsvToRgb(a, 0.7, 0.9, 1), HSVUtil.ConvertHsvToRgb(b, 0.7, 0.9, 1));
    }

    [Fact]
    public void Slider_strips_run_their_channel_with_the_others_held()
    {
        var c = new Color(0.2f, 0.6f, 0.4f, 1);
        var hsv = HSVUtil.ConvertRgbToHsv(c);
        // Saturation from grey (at the colour's value) to the colour's full hue.
        var s0 = ColorSliderImage.At(ColorValues.Saturation, 0, c, hsv);
        Assert.Equal((0.6f, 0.6f, 0.6f), (s0.r, s0.g, s0.b));
        var v1 = ColorSliderImage.At(ColorValues.Value, 1, c, hsv);
        Assert.Equal(1f, MathF.Max(v1.r, MathF.Max(v1.g, v1.b)), 4);
        Assert.Equal(new Color(1, 0.6f, 0.4f, 1), ColorSliderImage.At(ColorValues.R, 1, c, hsv));
        // The hue strip is the full-strength rainbow whatever the colour, and closes on itself.
        Assert.Equal(ColorSliderImage.At(ColorValues.Hue, 0, c, hsv), ColorSliderImage.At(ColorValues.Hue, 1, c, hsv));
        // Half way along the strip is 180 degrees, which is cyan.
        Assert.Equal(new Color(0, 1, 1, 1), ColorSliderImage.At(ColorValues.Hue, 0.5f, c, hsv));
    }
}
