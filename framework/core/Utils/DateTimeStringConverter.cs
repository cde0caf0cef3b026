/*
 * Renders a DateTime with SaveToString and makes no time zone or culture adjustment of its own.
 */
using Tavik.Extensions;

namespace Tavik.Utils;

public sealed class DateTimeStringConverter : StringConverter<DateTime>
{
    public override string ToString(DateTime value) => value.SaveToString();
}
