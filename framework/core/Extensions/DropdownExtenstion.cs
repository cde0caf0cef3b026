/*
 * Wraps one string in an array, the form passed to AddOptions.
 */
using Loom;

namespace Tavik.Extensions;

public static class DropdownExtenstion
{
    /// <summary>Appends one text option.</summary>
    public static void AddOption(this Dropdown dropdown, string option) => dropdown.AddOptions(new[] { option });
}
