/*
 * Maps a bool to fixed text that StringExtension.LoadToBool parses back.
 */
namespace Tavik.Extensions;

public static class BoolExtension
{
    /// <summary>"True" or "False".</summary>
    public static string SaveToString(this bool value) => value ? "True" : "False";
}
