/*
 * Lets Prefs.Set store a Vector3, as the text SaveToString gives.
 */
using System.Numerics;
using Tavik.Extensions;

namespace Tavik.Utils;

public sealed class Vector3StringConverter : StringConverter<Vector3>
{
    public override string ToString(Vector3 value) => value.SaveToString();
}
