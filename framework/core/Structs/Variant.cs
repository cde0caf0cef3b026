/*
 * Carries one value of a selectable kind in a struct that sets aside a field per storage type,
 * with a tag saying which field counts. Constructors and the two static factories set tag and
 * field together. Equality, hashing and text output each switch on that tag and read the matching
 * field alone, so the three switches must agree on what a kind means. Dates and time spans pass
 * through the SaveToString and LoadTo extensions on the way in and out, while the engine-object
 * kinds share a single reference field.
 */
using System.Numerics;
using Loom;
using Tavik.Extensions;

namespace Tavik.Structs;

/// <summary>
/// A tagged value of one of the kinds that configuration can hold. Only the storage of the current kind is
/// meaningful; the properties return their storage whatever the kind (no check). Dates and time spans are kept
/// as text and parsed on every read. A new variant is <see cref="Type.Unknown"/>.
/// </summary>
public struct Variant : IEquatable<Variant>
{
    public enum Type
    {
        /// <summary>
        /// The numbers carry meaning: OfObject accepts the run from Sprite (14) to ConfigAsset
        /// (20), so object kinds must stay contiguous, and GetHashCode mixes the number in. A new
        /// kind that is not an object needs its own arm in Equals, PayloadHash and PayloadText,
        /// because their default arms read objectStorage.
        /// </summary>
        Unknown = 0, Bool = 1, Int = 2, Float = 3, Long = 4, Double = 5, String = 6, DateTime = 7, TimeSpan = 8,
        Color = 9, Vector2 = 10, Vector3 = 11, Rect = 12, Bounds = 13, Sprite = 14, Material = 15, Texture = 16,
        TextAsset = 17, AudioClip = 18, SceneNode = 19, ConfigAsset = 20, LayerMask = 21,
    }

    /// <summary>
    /// Assigning this alone converts nothing: a variant built from the int 5 and retagged Float
    /// reads floatStorage, still 0, and so equals a variant built from 0f.
    /// </summary>
    public Type type;
    bool boolStorage;
    int intStorage;
    float floatStorage;
    long longStorage;
    double doubleStorage;
    string? stringStorage;
    /// <summary>
    /// Holds the "O" text for the DateTime kind and stays null for the others, in which case the
    /// dateTime getter falls back to the default date.
    /// </summary>
    string? dateTimeStorage;
    string? timeSpanStorage;
    Color colorStorage;
    Vector2 vector2Storage;
    Vector3 vector3Storage;
    Rect rectStorage;
    Bounds boundsStorage;
    /// <summary>
    /// Shared by the seven object kinds; the tag tells them apart, and null is a legal payload.
    /// </summary>
    object? objectStorage;
    int layerMaskStorage;

    /// <summary>
    /// Chaining to this() zeroes the other fields first, so each constructor sets just its tag and
    /// one storage.
    /// </summary>
    public Variant(bool value) : this() { type = Type.Bool; boolStorage = value; }
    public Variant(int value) : this() { type = Type.Int; intStorage = value; }
    public Variant(float value) : this() { type = Type.Float; floatStorage = value; }
    public Variant(long value) : this() { type = Type.Long; longStorage = value; }
    public Variant(double value) : this() { type = Type.Double; doubleStorage = value; }
    public Variant(string? value) : this() { type = Type.String; stringStorage = value; }
    /// <summary>
    /// The "O" form keeps full tick precision and the date's kind, which the round-trip parse in
    /// StringExtension restores.
    /// </summary>
    public Variant(DateTime value) : this() { type = Type.DateTime; dateTimeStorage = value.SaveToString(); }
    public Variant(TimeSpan value) : this() { type = Type.TimeSpan; timeSpanStorage = value.SaveToString(); }
    public Variant(Color value) : this() { type = Type.Color; colorStorage = value; }
    public Variant(Vector2 value) : this() { type = Type.Vector2; vector2Storage = value; }
    public Variant(Vector3 value) : this() { type = Type.Vector3; vector3Storage = value; }
    public Variant(Rect value) : this() { type = Type.Rect; rectStorage = value; }
    public Variant(Bounds value) : this() { type = Type.Bounds; boundsStorage = value; }

    /// <summary>A variant of an engine-object kind (sprite, material, texture, text asset, audio clip, scene node, configuration asset).</summary>
    public static Variant OfObject(Type kind, object? value)
    {
        // LayerMask (21) falls outside the range because its payload is an int. The value's own
        // class is not compared with the kind; on a mismatch the typed getter for that kind
        // returns null.
        if (kind < Type.Sprite || kind > Type.ConfigAsset) throw new ArgumentOutOfRangeException(nameof(kind), kind, "not an engine-object kind");
        return new Variant { type = kind, objectStorage = value };
    }

    /// <summary>
    /// A named factory, since an int passed to a constructor already means the Int kind.
    /// </summary>
    public static Variant OfLayerMask(int mask) => new() { type = Type.LayerMask, layerMaskStorage = mask };

    /// <summary>
    /// No getter converts between kinds: an Int variant of 5 gives intValue 5 but floatValue 0 and
    /// longValue 0.
    /// </summary>
    public readonly bool boolValue => boolStorage;
    public readonly int intValue => intStorage;
    public readonly float floatValue => floatStorage;
    public readonly long longValue => longStorage;
    public readonly double doubleValue => doubleStorage;
    public readonly string? stringValue => stringStorage;
    public readonly DateTime dateTime => dateTimeStorage.LoadToDateTime(default);
    public readonly TimeSpan timeSpan => timeSpanStorage.LoadToTimeSpan(default);
    public readonly Color color => colorStorage;
    public readonly Vector2 vector2 => vector2Storage;
    public readonly Vector3 vector3 => vector3Storage;
    public readonly Rect rect => rectStorage;
    public readonly Bounds bounds => boundsStorage;
    /// <summary>The engine object of the object kinds, compared by identity.</summary>
    public readonly object? objectValue => objectStorage;
    /// <summary>
    /// The typed object getters look at the reference's class, not at the tag, and give null when
    /// the cast does not fit.
    /// </summary>
    public readonly Sprite? sprite => objectStorage as Sprite;
    public readonly Material? material => objectStorage as Material;
    public readonly Texture? texture => objectStorage as Texture;
    public readonly TextAsset? textAsset => objectStorage as TextAsset;
    public readonly AudioClip? audioClip => objectStorage as AudioClip;
    public readonly Node? sceneNode => objectStorage as Node;
    public readonly Tavik.Scriptables.ConfigAsset? configAsset => objectStorage as Tavik.Scriptables.ConfigAsset;
    public readonly int layerMask => layerMaskStorage;

    public readonly bool Equals(Variant other)
    {
        // Kinds must match before payloads are compared, so Int 1 and Long 1 are unequal.
        if (type != other.type) return false;
        // Dates are compared after parsing, by ticks and without regard to their kind; strings go
        // by ordinal, and the default arm compares object references.
        return type switch
        {
            Type.Unknown => true,
            Type.Bool => boolStorage == other.boolStorage,
            Type.Int => intStorage == other.intStorage,
            Type.Float => floatStorage == other.floatStorage,
            Type.Long => longStorage == other.longStorage,
            Type.Double => doubleStorage == other.doubleStorage,
            Type.String => string.Equals(stringStorage, other.stringStorage, StringComparison.Ordinal),
            Type.DateTime => dateTime == other.dateTime,
            Type.TimeSpan => timeSpan == other.timeSpan,
            Type.Color => colorStorage.r == other.colorStorage.r && colorStorage.g == other.colorStorage.g &&
                          colorStorage.b == other.colorStorage.b && colorStorage.a == other.colorStorage.a,
            Type.Vector2 => vector2Storage == other.vector2Storage,
            Type.Vector3 => vector3Storage == other.vector3Storage,
            Type.Rect => rectStorage == other.rectStorage,
            Type.LayerMask => layerMaskStorage == other.layerMaskStorage,
            Type.Bounds => boundsStorage == other.boundsStorage,
            _ => ReferenceEquals(objectStorage, other.objectStorage),
        };
    }

    /// <summary>
    /// A boxed plain value is not unwrapped: a boxed int 5 does not equal an Int variant of 5.
    /// </summary>
    public override readonly bool Equals(object? obj) => obj is Variant other && Equals(other);

    /// <summary>
    /// The tag's bits are ORed into the payload hash: Int 5 gives 2 | 5 = 7.
    /// </summary>
    public override readonly int GetHashCode() => (int)type | PayloadHash();

    /// <summary>
    /// Each arm has to follow the comparison in Equals so that equal variants hash alike: ordinal
    /// for strings, parsed values for dates, and identity for objects, bypassing any GetHashCode
    /// override they have.
    /// </summary>
    readonly int PayloadHash() => type switch
    {
        Type.Unknown => 0,
        Type.Bounds => boundsStorage.GetHashCode(),
        Type.Bool => boolStorage.GetHashCode(),
        Type.Int => intStorage.GetHashCode(),
        Type.Float => floatStorage.GetHashCode(),
        Type.Long => longStorage.GetHashCode(),
        Type.Double => doubleStorage.GetHashCode(),
        Type.String => stringStorage is null ? 0 : StringComparer.Ordinal.GetHashCode(stringStorage),
        Type.DateTime => dateTime.GetHashCode(),
        Type.TimeSpan => timeSpan.GetHashCode(),
        Type.Color => colorStorage.GetHashCode(),
        Type.Vector2 => vector2Storage.GetHashCode(),
        Type.Vector3 => vector3Storage.GetHashCode(),
        Type.Rect => rectStorage.GetHashCode(),
        Type.LayerMask => layerMaskStorage.GetHashCode(),
        _ => objectStorage is null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(objectStorage),
    };

    /// <summary>
    /// Both operators defer to the typed Equals, so a change to equality there reaches them too.
    /// </summary>
    public static bool operator ==(Variant a, Variant b) => a.Equals(b);
    public static bool operator !=(Variant a, Variant b) => !a.Equals(b);

    /// <summary>
    /// "&lt;" + kind + "&gt;:" + the payload's text (an engine object's name); an unknown variant names its kind twice.
    /// </summary>
    public override readonly string ToString() => "<" + type + ">:" + PayloadText();

    /// <summary>
    /// Meant for reading rather than parsing back: dates use the current culture instead of the
    /// stored "O" text, and a null string looks like an empty one. A destroyed engine object prints
    /// as "null" before its name is touched.
    /// </summary>
    readonly string PayloadText() => type switch
    {
        Type.Unknown => type.ToString(),
        Type.Bool => boolStorage.SaveToString(),
        Type.Int => intStorage.SaveToString(),
        Type.Float => floatStorage.SaveToString(),
        Type.Long => longStorage.SaveToString(),
        Type.Double => doubleStorage.SaveToString(),
        Type.String => stringStorage ?? "",
        Type.DateTime => dateTime.ToString(),
        Type.TimeSpan => timeSpan.ToString(),
        Type.Color => colorStorage.SaveToString(),
        Type.Vector2 => vector2Storage.SaveToString(),
        Type.Vector3 => vector3Storage.SaveToString(),
        Type.Rect => rectStorage.SaveToString(),
        Type.LayerMask => layerMaskStorage.SaveToString(),
        Type.Bounds => boundsStorage.SaveToString(),
        _ => objectStorage switch
        {
            null => "null",
            LoomObject o => o.IsDestroyed ? "null" : o.Name,
            var other => other.ToString() ?? "",
        },
    };
}
