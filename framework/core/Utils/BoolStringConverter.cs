/*
 * Gives the text of a bool by delegating to the SaveToString extension, which decides the format.
 */
using Tavik.Extensions;

namespace Tavik.Utils;

public sealed class BoolStringConverter : StringConverter<bool>
{
    public override string ToString(bool value) => value.SaveToString();
}
