/*
 * Passes a Bounds value to SaveToString, so the text layout is settled there, not here.
 */
using Loom;
using Tavik.Extensions;

namespace Tavik.Utils;

public sealed class BoundsStringConverter : StringConverter<Bounds>
{
    public override string ToString(Bounds value) => value.SaveToString();
}
