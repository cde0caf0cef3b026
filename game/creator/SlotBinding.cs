using System.Reflection;

namespace Lumira;

/// <summary>Binds a slot's setter name to what carries that name: the wearer's plain setter and the snapshot's field.</summary>
static class SlotBinding
{
    /// <summary>The plain label setter of <see cref="IDUSuitWearer"/> named <paramref name="setter"/>, callable on any wearer.</summary>
    public static Action<IDUSuitWearer, string> Setter(string setter) =>
        typeof(IDUSuitWearer).GetMethod(setter, [typeof(string)])?.CreateDelegate<Action<IDUSuitWearer, string>>()
        ?? throw new InvalidOperationException($"{nameof(IDUSuitWearer)} has no label setter {setter}(string)");

    /// <summary>The label field of <see cref="DuSuitAttributes"/> for <paramref name="setter"/>: "SetFrontHair" → setFrontHair.</summary>
    public static FieldInfo LookField(string setter)
    {
        var name = char.ToLowerInvariant(setter[0]) + setter[1..];
        return typeof(DuSuitAttributes).GetField(name, BindingFlags.Public | BindingFlags.Instance) is { } f && f.FieldType == typeof(string)
            ? f
            : throw new InvalidOperationException($"{nameof(DuSuitAttributes)} has no label field {name}");
    }
}
