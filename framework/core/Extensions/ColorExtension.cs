using System.Globalization;
using Loom;

namespace Tavik.Extensions;

public static class ColorExtension
{
    /// <summary>"r,g,b,a", each component in the invariant culture so that the commas stay unambiguous.</summary>
    public static string SaveToString(this Color value) =>
        string.Format(CultureInfo.InvariantCulture, "{0},{1},{2},{3}", value.r, value.g, value.b, value.a);
}
