/*
 * Serves any concrete enum type through SaveToString; the constraint rules out nullable enums and
 * Enum itself.
 */
using Tavik.Extensions;

namespace Tavik.Utils;

public sealed class EnumStringConverter<T> : StringConverter<T> where T : struct, Enum
{
    public override string ToString(T value) => value.SaveToString();
}
