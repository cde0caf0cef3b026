/*
 * Hands a float to SaveToString unrounded, so precision depends on that extension alone.
 */
using Tavik.Extensions;

namespace Tavik.Utils;

public sealed class FloatStringConverter : StringConverter<float>
{
    public override string ToString(float value) => value.SaveToString();
}
