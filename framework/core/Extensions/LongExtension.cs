using System.Globalization;

namespace Tavik.Extensions;

public static class LongExtension
{
    /// <summary>Decimal digits with a leading "-" when negative, whatever the device language.</summary>
    public static string SaveToString(this long value) => value.ToString(CultureInfo.InvariantCulture);
}
