/*
 * Lets Prefs.Set store a Rect, as the text SaveToString gives.
 */
using Loom;
using Tavik.Extensions;

namespace Tavik.Utils;

public sealed class RectStringConverter : StringConverter<Rect>
{
    public override string ToString(Rect value) => value.SaveToString();
}
