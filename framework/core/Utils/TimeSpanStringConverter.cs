/*
 * Lets Prefs.Set store a TimeSpan, as the text SaveToString gives.
 */
using Tavik.Extensions;

namespace Tavik.Utils;

public sealed class TimeSpanStringConverter : StringConverter<TimeSpan>
{
    public override string ToString(TimeSpan value) => value.SaveToString();
}
