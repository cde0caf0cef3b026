using System.Globalization;
using Tavik.Utils;

namespace Tavik.Extensions;

/// <summary>
/// Forgiving parsers of the text forms: each gives the caller's default for an empty or unparsable text, and
/// each <c>ConvertTo</c> sets its out value only on success. Only the enumeration parser logs.
/// </summary>
public static class StringExtension
{
    public static bool ConvertTo(this string? from, out bool value)
    {
        if (!string.IsNullOrEmpty(from) && bool.TryParse(from, out var parsed)) { value = parsed; return true; }
        value = default;
        return false;
    }

    public static bool LoadToBool(this string? from, bool defaultValue = false) => from.ConvertTo(out bool v) ? v : defaultValue;

    public static bool ConvertTo(this string? from, out int value)
    {
        if (!string.IsNullOrEmpty(from) && int.TryParse(from, NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed)) { value = parsed; return true; }
        value = default;
        return false;
    }

    public static int LoadToInt(this string? from, int defaultValue = 0) => from.ConvertTo(out int v) ? v : defaultValue;

    public static bool ConvertTo(this string? from, out float value)
    {
        if (!string.IsNullOrEmpty(from) && float.TryParse(from, NumberStyles.Any, CultureInfo.InvariantCulture, out var parsed)) { value = parsed; return true; }
        value = default;
        return false;
    }

    public static float LoadToFloat(this string? from, float defaultValue = 0) => from.ConvertTo(out float v) ? v : defaultValue;

    public static bool ConvertTo(this string? from, out DateTime value)
    {
        // Round-trip kind first, so the "O" form comes back with the kind it was written with.
        if (!string.IsNullOrEmpty(from) &&
            (DateTime.TryParse(from, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var parsed) ||
             DateTime.TryParse(from, CultureInfo.CurrentCulture, DateTimeStyles.None, out parsed)))
        {
            value = parsed;
            return true;
        }
        value = default;
        return false;
    }

    public static DateTime LoadToDateTime(this string? from, DateTime defaultValue) => from.ConvertTo(out DateTime v) ? v : defaultValue;

    public static bool ConvertTo(this string? from, out TimeSpan value)
    {
        if (!string.IsNullOrEmpty(from) &&
            (TimeSpan.TryParse(from, CultureInfo.InvariantCulture, out var parsed) || TimeSpan.TryParse(from, CultureInfo.CurrentCulture, out parsed)))
        {
            value = parsed;
            return true;
        }
        value = default;
        return false;
    }

    public static TimeSpan LoadToTimeSpan(this string? from, TimeSpan defaultValue) => from.ConvertTo(out TimeSpan v) ? v : defaultValue;

    /// <summary>Splits at every character of <paramref name="separator"/>; empty pieces stay.</summary>
    public static bool ConvertTo(this string? from, out string[] value, string separator = ",")
    {
        if (string.IsNullOrEmpty(from)) { value = []; return false; }
        value = string.IsNullOrEmpty(separator) ? [from] : from.Split(separator.ToCharArray());
        return true;
    }

    public static string[] LoadToStringArray(this string? from, string[] defaultValue, string separator = ",") =>
        from.ConvertTo(out string[] v, separator) ? v : defaultValue;

    /// <summary>An enumeration value by name (or number); a text that names no value is logged as an error.</summary>
    public static bool ConvertTo<T>(this string? from, out T value, bool ignoreCase = true) where T : struct, Enum
    {
        value = default;
        if (string.IsNullOrEmpty(from)) return false;
        try
        {
            value = Enum.Parse<T>(from, ignoreCase);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or OverflowException)
        {
            Log.Error(e.Message);
            value = default;
            return false;
        }
    }

    public static T LoadToEnum<T>(this string? from, T defaultValue) where T : struct, Enum => from.ConvertTo(out T v) ? v : defaultValue;
}
