/*
 * Passes text through unchanged; a null stays null, which Prefs.SetValue stores as empty.
 */
namespace Tavik.Utils;

public sealed class StringStringConverter : StringConverter<string>
{
    public override string ToString(string value) => value;
}
