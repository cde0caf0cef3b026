/*
 * Converts a Color through SaveToString; changing that method's output changes this converter's
 * text too.
 */
using Loom;
using Tavik.Extensions;

namespace Tavik.Utils;

public sealed class ColorStringConverter : StringConverter<Color>
{
    public override string ToString(Color value) => value.SaveToString();
}
