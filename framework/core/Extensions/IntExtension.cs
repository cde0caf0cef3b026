using System.Globalization;

namespace Tavik.Extensions;

public static class IntExtension
{
    /// <summary>
    /// Decimal digits with a leading "-" when negative. Invariant on purpose: some device languages write a
    /// different minus sign, which the parser would then refuse.
    /// </summary>
    public static string SaveToString(this int value) => value.ToString(CultureInfo.InvariantCulture);
}
