using System.Globalization;

namespace Tavik.Extensions;

public static class FloatExtension
{
    /// <summary>General format in the invariant culture ("." as decimal point); reads back to the same value.</summary>
    public static string SaveToString(this float value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Sort comparison with tolerance: −1 when <paramref name="a"/> is below <paramref name="b"/> by more than
    /// <paramref name="t"/>, +1 when above by more than t, otherwise 0; descending flips the sign.
    /// </summary>
    public static int Compare(this float a, float b, bool ascend = true, float t = 0)
    {
        if (a < b - t) return ascend ? -1 : 1;
        if (a > b + t) return ascend ? 1 : -1;
        return 0;
    }
}
