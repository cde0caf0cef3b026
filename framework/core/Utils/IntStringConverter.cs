/*
 * Produces an int's text with SaveToString, adding no padding, grouping or range check.
 */
using Tavik.Extensions;

namespace Tavik.Utils;

public sealed class IntStringConverter : StringConverter<int>
{
    public override string ToString(int value) => value.SaveToString();
}
