using System.Globalization;

namespace Tavik.Extensions;

public static class DateTimeExtension
{
    /// <summary>ISO 8601 round-trip form ("O"), invariant culture.</summary>
    public static string SaveToString(this DateTime value) => value.ToString("O", CultureInfo.InvariantCulture);
}
