/*
 * Writes a long through SaveToString without narrowing it, so the full 64-bit value reaches the
 * extension.
 */
using Tavik.Extensions;

namespace Tavik.Utils;

public sealed class LongStringConverter : StringConverter<long>
{
    public override string ToString(long value) => value.SaveToString();
}
