/*
 * Leaves the precision and number format of a double to the SaveToString extension.
 */
using Tavik.Extensions;

namespace Tavik.Utils;

public sealed class DoubleStringConverter : StringConverter<double>
{
    public override string ToString(double value) => value.SaveToString();
}
