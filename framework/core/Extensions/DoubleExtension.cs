using System.Globalization;

namespace Tavik.Extensions;

public static class DoubleExtension
{
    /// <summary>General format in the invariant culture.</summary>
    public static string SaveToString(this double value) => value.ToString(CultureInfo.InvariantCulture);
}
