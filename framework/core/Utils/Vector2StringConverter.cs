/*
 * Lets Prefs.Set store a Vector2, as the text SaveToString gives.
 */
using System.Numerics;
using Tavik.Extensions;

namespace Tavik.Utils;

public sealed class Vector2StringConverter : StringConverter<Vector2>
{
    public override string ToString(Vector2 value) => value.SaveToString();
}
