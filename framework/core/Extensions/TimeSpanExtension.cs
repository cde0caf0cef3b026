using System.Globalization;

namespace Tavik.Extensions;

public static class TimeSpanExtension
{
    /// <summary>The platform's default time-span text: [-][d.]hh:mm:ss[.fffffff].</summary>
    public static string SaveToString(this TimeSpan value) => value.ToString("c", CultureInfo.InvariantCulture);
}
