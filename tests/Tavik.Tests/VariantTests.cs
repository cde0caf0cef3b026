/*
 * Fixes the contract of Variant, a value that carries a kind and a payload of that kind. The
 * equality cases run through both Equals overloads, the operator and the hash code, so these must
 * be changed together. The other tests cover the printed form "<Kind>:payload" and what the typed
 * properties return when the kind does not match. Variants of engine objects go through OfObject,
 * which takes the kind from the caller, and are tested with a live engine.
 */
using System.Numerics;
using Loom;
using Tavik.Scriptables;
using Tavik.Structs;

namespace Tavik.Tests;

public class VariantTests
{
    /// <summary>
    /// Plain objects are enough as payloads here because equality of object variants is tested by
    /// reference; two of them allow a case with the same kind but another object.
    /// </summary>
    static readonly object spriteA = new(), spriteB = new();

    /// <summary>
    /// Near misses matter most here. 3 and 3L differ because kinds are not converted, an empty
    /// variant differs from 0, and a colour channel off by 0.000001 already counts as different, so
    /// there is no tolerance. 2 s and 2000 ms are the same number of ticks and therefore equal.
    /// </summary>
    public static TheoryData<Variant, Variant, bool> EqualityCases() => new()
    {
        { new Variant(3), new Variant(3), true },
        { new Variant(3), new Variant(3L), false },
        { new Variant(3), new Variant(4), false },
        { new Variant(3f), new Variant(3.0), false },
        { new Variant(1.5f), new Variant(1.5f), true },
        { new Variant("abc"), new Variant("abc"), true },
        { new Variant("abc"), new Variant("ABC"), false },
        { new Variant(true), new Variant(true), true },
        { new Variant(new Color(1, 0, 0, 1)), new Variant(new Color(1, 0, 0, 1)), true },
        { new Variant(new Color(1, 0, 0, 1)), new Variant(new Color(1, 0.000001f, 0, 1)), false },
        { new Variant(new Vector2(1, 2)), new Variant(new Vector2(1, 2)), true },
        { new Variant(new Vector3(1, 2, 3)), new Variant(new Vector3(1, 2, 4)), false },
        { new Variant(new Rect(0, 0, 1, 1)), new Variant(new Rect(0, 0, 1, 1)), true },
        { new Variant(new DateTime(2024, 1, 1, 0, 0, 0, DateTimeKind.Utc)), new Variant(new DateTime(2024, 1, 1, 0, 0, 0, DateTimeKind.Utc)), true },
        { new Variant(TimeSpan.FromSeconds(2)), new Variant(TimeSpan.FromMilliseconds(2000)), true },
        { Variant.OfObject(Variant.Type.Sprite, spriteA), Variant.OfObject(Variant.Type.Sprite, spriteA), true },
        { Variant.OfObject(Variant.Type.Sprite, spriteA), Variant.OfObject(Variant.Type.Sprite, spriteB), false },
        { Variant.OfObject(Variant.Type.Sprite, spriteA), Variant.OfObject(Variant.Type.Texture, spriteA), false },
        { Variant.OfLayerMask(5), Variant.OfLayerMask(5), true },
        { new Variant(), new Variant(), true },
        { new Variant(), new Variant(0), false },
    };

    [Theory, MemberData(nameof(EqualityCases))]
    public void Variants_are_equal_when_kind_and_payload_match(Variant a, Variant b, bool equal)
    {
        Assert.Equal(equal, a.Equals(b));
        // The operands are swapped to test symmetry, and the cast selects the object overload.
        Assert.Equal(equal, b.Equals((object)a));
        Assert.Equal(equal, a == b);
        // Equal values must share a hash code or dictionaries and sets would lose them. Unequal
        // values may collide, so nothing is asserted for them.
        if (equal) Assert.Equal(a.GetHashCode(), b.GetHashCode());
    }

    [Fact]
    public void A_variant_is_never_equal_to_none_or_another_class()
    {
        Assert.False(new Variant(3).Equals(null));
        // The cast keeps 3 a boxed int, so the object overload has to reject it by class although
        // the payload would match.
        Assert.False(new Variant(3).Equals((object)3));
        Assert.False(new Variant("3").Equals((object)"3"));
    }

    [Theory]
    [InlineData(Variant.Type.Unknown, "<Unknown>:Unknown")]
    [InlineData(Variant.Type.Int, "<Int>:-7")]
    [InlineData(Variant.Type.Float, "<Float>:0.5")]
    [InlineData(Variant.Type.String, "<String>:hello")]
    [InlineData(Variant.Type.Vector2, "<Vector2>:1,2")]
    [InlineData(Variant.Type.Rect, "<Rect>:1,2:2,4")]
    [InlineData(Variant.Type.LayerMask, "<LayerMask>:9")]
    public void ToString_names_the_kind_then_the_payload(Variant.Type kind, string expected)
    {
        // Attribute arguments must be constants, so the case passes only the kind and the variant
        // is built here. Unknown falls to the last arm, and the Rect prints its centre and size:
        // corner 0,0 with size 2,4 gives "1,2:2,4".
        var v = kind switch
        {
            Variant.Type.Int => new Variant(-7),
            Variant.Type.Float => new Variant(0.5f),
            Variant.Type.String => new Variant("hello"),
            Variant.Type.Vector2 => new Variant(new Vector2(1, 2)),
            Variant.Type.Rect => new Variant(new Rect(0, 0, 2, 4)),
            Variant.Type.LayerMask => Variant.OfLayerMask(9),
            _ => new Variant(),
        };
        Assert.Equal(expected, v.ToString());
    }

    [Fact]
    public void Properties_return_their_storage_whatever_the_kind()
    {
        // Reading a property of the wrong kind neither converts nor throws: the int 5 gives 0 as
        // floatValue, not 5. A caller must look at type first, since a default result does not
        // tell a mismatch from a real zero.
        var v = new Variant(5);
        Assert.Equal(5, v.intValue);
        Assert.Equal(0f, v.floatValue);
        Assert.Null(v.stringValue);
        Assert.Equal(default, v.dateTime);
        Assert.Equal(TimeSpan.Zero, v.timeSpan);
        // default skips the constructors, as array elements and unset fields do, so Unknown has to
        // be the zero value of the enum.
        Assert.Equal(Variant.Type.Unknown, default(Variant).type);
        Assert.Equal(new DateTime(2001, 2, 3), new Variant(new DateTime(2001, 2, 3)).dateTime);
    }

    /// <summary>One engine object of each object kind, named after it.</summary>
    static object MakeObject(Variant.Type kind) => kind switch
    {
        Variant.Type.Sprite => Sprite.Create(new Texture2D(1, 1), name: "hat"),
        Variant.Type.Material => new Material("glow"),
        Variant.Type.Texture => new Texture2D(1, 1) { Name = "paper" },
        Variant.Type.TextAsset => new TextAsset("thanks", "credits"),
        Variant.Type.AudioClip => AudioClip.Create("click", new float[4], 1, 8000),
        Variant.Type.SceneNode => new Node("Flower"),
        _ => new ConfigDictionary { Name = "Defaults" },
    };

    /// <summary>
    /// The names here must match those given in MakeObject, whose last arm serves ConfigAsset.
    /// </summary>
    [Theory]
    [InlineData(Variant.Type.Sprite, "hat")]
    [InlineData(Variant.Type.Material, "glow")]
    [InlineData(Variant.Type.Texture, "paper")]
    [InlineData(Variant.Type.TextAsset, "credits")]
    [InlineData(Variant.Type.AudioClip, "click")]
    [InlineData(Variant.Type.SceneNode, "Flower")]
    [InlineData(Variant.Type.ConfigAsset, "Defaults")]
    public void An_object_variant_hands_out_its_object_by_kind_and_prints_its_name(Variant.Type kind, string name)
    {
        // Created before MakeObject so that the node and the other objects are made under a live
        // engine, which is disposed only after the last assert.
        using var engine = Engine.Create(new ManualClock());
        var o = MakeObject(kind);
        var v = Variant.OfObject(kind, o);

        // Reads the seven object properties of one variant together, so that the property of its
        // kind must return the very same object and the other six must be null. A property that
        // ignored the kind would show up here.
        var typed = new Dictionary<Variant.Type, object?>
        {
            [Variant.Type.Sprite] = v.sprite, [Variant.Type.Material] = v.material, [Variant.Type.Texture] = v.texture,
            [Variant.Type.TextAsset] = v.textAsset, [Variant.Type.AudioClip] = v.audioClip, [Variant.Type.SceneNode] = v.sceneNode,
            [Variant.Type.ConfigAsset] = v.configAsset,
        };
        Assert.Same(o, typed[kind]);
        Assert.All(typed.Where(t => t.Key != kind), t => Assert.Null(t.Value));
        Assert.Equal($"<{kind}>:{name}", v.ToString());
        // An object variant may hold null; it keeps its kind and prints the word null where the
        // name would be.
        Assert.Equal($"<{kind}>:null", Variant.OfObject(kind, null).ToString());
    }
}
