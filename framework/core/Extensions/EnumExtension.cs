/*
 * Writes an enum as text that StringExtension.LoadToEnum can parse back.
 */
namespace Tavik.Extensions;

public static class EnumExtension
{
    /// <summary>The value's name.</summary>
    public static string SaveToString(this Enum value) => value.ToString();
}
