/*
 * Exercises the character template that content boot leaves at CharacterTemplate.Address, and the
 * outfit strings that CharacterDresser.Apply puts on a copy of it. Most tests take a fresh copy
 * from NewCharacter, change it through the rig's SetLabel, SetTint or an outfit, then read labels
 * from the SpriteResolver and pictures or colours from the SpriteRenderer on each node. Expected
 * slots, categories and draw order come from the rig's own layout, so those checks follow the
 * layout, while the node counts are fixed numbers.
 */
using Loom;
using Tavik._2D;

namespace Lumira.Tests.Content;

public class CharacterTemplateTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each gets its own engine. Field
    /// initializers run before the constructor body, so the engine exists before Boot is called.
    /// </summary>
    readonly Engine engine = Engine.Create(new ManualClock());

    public CharacterTemplateTests() => GameContent.Boot(warm: false);

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// Load hands out the template itself, so tests change an instantiated copy; a label set on the
    /// template would carry over into later copies.
    /// </summary>
    static CharacterRig NewCharacter()
    {
        var template = Resources.Load<Node>(CharacterTemplate.Address)!;
        return LoomObject.Instantiate(template).GetComponent<CharacterRig>()!;
    }

    static SpriteResolver R(Node n) => n.GetComponent<SpriteResolver>()!;
    static SpriteRenderer SR(Node n) => n.GetComponent<SpriteRenderer>()!;

    [Fact]
    public void Every_slot_node_exists_with_one_category_per_layer()
    {
        var rig = NewCharacter();
        Assert.Equal((2, 2, 2, 4, 2), (rig.frontHair.Length, rig.backHair.Length, rig.headgear.Length, rig.upClothes.Length, rig.downClothes.Length));
        foreach (var slot in rig.layout!.slots)
        {
            // Sequences are compared in order, so NodesOf must return its nodes in the same order
            // as slot.categories, not just the same set.
            var nodes = rig.NodesOf(slot.setter);
            Assert.Equal(slot.categories, nodes.Select(n => R(n).GetCategory()));
        }
        Assert.Equal(CharacterTemplate.HandCategory, R(rig.hand!).GetCategory());
        Assert.Equal(26, rig.Node.Transform.ChildCount);
    }

    [Fact]
    public void Layers_draw_back_to_front_in_the_order_of_the_layout()
    {
        var rig = NewCharacter();
        var byOrder = rig.layout!.layers.OrderBy(l => l.order).Select(l => l.category).ToList();
        Assert.Equal(byOrder, rig.Layers().Select(r => R(r.Node).GetCategory()));
        // Two layers sharing a SortingOrder would make the distinct count smaller than the total,
        // and which one draws on top would no longer be settled by the layout.
        Assert.Equal(rig.Layers().Select(r => r.SortingOrder).Distinct().Count(), rig.Layers().Count());
        // a few pairs the art relies on
        int Order(Node n) => SR(n).SortingOrder;
        Assert.True(Order(rig.backOrnament!) < Order(rig.backHair[0]));
        Assert.True(Order(rig.body!) < Order(rig.upClothes[0]));
        Assert.True(Order(rig.upClothes[0]) < Order(rig.hand!));
        Assert.True(Order(rig.frontHair[0]) < Order(rig.headgear[0]));
        // The last of the four upper-clothes layers lies behind the body although the first lies
        // in front, so the slot cannot be moved as one block.
        Assert.True(Order(rig.upClothes[3]) < Order(rig.body!));
    }

    [Fact]
    public void A_new_character_wears_the_default_look()
    {
        var rig = NewCharacter();
        foreach (var slot in rig.layout!.slots) Assert.Equal(slot.defaultLabel, rig.GetLabel(slot.setter));
        Assert.Equal(new Color(0.58f, 0.274f, 0.196f, 1f), SR(rig.frontHair[0]).Color);
        Assert.Equal(new Color(1f, 0.815f, 0.78f, 1f), SR(rig.hand!).Color);
        Assert.NotNull(SR(rig.body!).Sprite);
        Assert.NotNull(SR(rig.eye!).Sprite);
        Assert.Null(SR(rig.headgear[0]).Sprite);
        Assert.Equal(new System.Numerics.Vector3(0, -0.81f, 0), rig.Transform.LocalPosition);
    }

    [Fact]
    public void One_label_switches_every_layer_of_the_slot_and_nothing_worn_shows_nothing()
    {
        var rig = NewCharacter();
        rig.SetLabel("SetUpClothes", "clothes1");
        Assert.All(rig.upClothes, n => Assert.Equal("clothes1", R(n).GetLabel()));
        Assert.NotNull(SR(rig.upClothes[0]).Sprite);
        Assert.NotNull(SR(rig.upClothes[1]).Sprite); // the cardigan's sleeves
        Assert.Null(SR(rig.upClothes[2]).Sprite);    // no collar: an empty entry
        rig.SetLabel("SetUpClothes", "clothes0");
        Assert.All(rig.upClothes, n => Assert.Null(SR(n).Sprite));
        // A label without an entry blanks the layers just as "clothes0" does, instead of leaving
        // the previous sprite in place.
        rig.SetLabel("SetUpClothes", "clothes999");
        Assert.All(rig.upClothes, n => Assert.Null(SR(n).Sprite));
        // An unknown setter is reported by the return value, not by an exception.
        Assert.False(rig.SetLabel("SetNothing", "clothes1"));
    }

    [Fact]
    public void Hair_tint_colours_only_the_first_hair_layers()
    {
        var rig = NewCharacter();
        var pink = Color.Hex("#C0487A");
        rig.SetTint("hairColor", pink);
        Assert.Equal((pink, pink), (SR(rig.frontHair[0]).Color, SR(rig.backHair[0]).Color));
        Assert.Equal((Color.white, Color.white), (SR(rig.frontHair[1]).Color, SR(rig.backHair[1]).Color));
        Assert.NotEqual(pink, SR(rig.eyebrow!).Color);
    }

    [Fact]
    public void Copies_are_independent_of_the_template_and_of_each_other()
    {
        var a = NewCharacter();
        var b = NewCharacter();
        a.SetLabel("SetFrontHair", "clothes3");
        a.SetTint("hairColor", Color.Hex("#C0487A"));
        // The rig's node fields and the lists in tintTargets must point into the copy. If they
        // still pointed at the template, tinting one character would recolour the others.
        Assert.True(a.frontHair[0].Transform.IsChildOf(a.Transform));
        Assert.True(a.tintTargets["hairColor"].All(n => n.Transform.IsChildOf(a.Transform)));
        Assert.Equal("clothes0", b.GetLabel("SetFrontHair"));
        Assert.NotEqual(Color.Hex("#C0487A"), SR(b.frontHair[0]).Color);
        Assert.Equal("clothes0", Resources.Load<Node>(CharacterTemplate.Address)!.GetComponent<CharacterRig>()!.GetLabel("SetFrontHair"));
    }

    [Fact]
    public void The_template_is_an_address_and_decorators_put_their_components_on_it()
    {
        Assert.True(Addressables.Exists(CharacterTemplate.Address));
        var handle = Addressables.InstantiateAsync(CharacterTemplate.Address);
        // The instantiation is asynchronous, so frames have to pass before its status and result
        // are read.
        engine.StepFrames(2);
        Assert.Equal(AsyncOperationStatus.Succeeded, handle.Status);
        Assert.NotNull(handle.Result!.GetComponent<CharacterRig>());

        // Decorators is static and outlives this test, so the finally block empties it; otherwise
        // templates built later would carry a Marker too.
        CharacterTemplate.Decorators.Add((root, _) => root.AddComponent<Marker>());
        try
        {
            var template = CharacterTemplate.Build(GameContent.Catalog);
            Assert.NotNull(template.GetComponent<Marker>());
        }
        finally { CharacterTemplate.Decorators.Clear(); }
    }

    sealed class Marker : Component { }

    /// <summary>
    /// One case per way an entry can fail: no '=', an unknown setter, an unknown label, an
    /// unreadable colour. Assert.Throws wants exactly FormatException, not a derived type.
    /// </summary>
    [Theory]
    [InlineData("SetFrontHair", "'SetFrontHair': expected SETTER=VALUE")]
    [InlineData("SetHat=clothes1", "'SetHat' is not a setter")]
    [InlineData("SetFrontHair=clothes77", "no item 'clothes77' in the categories of SetFrontHair (FrontHair, FrontHairLine)")]
    [InlineData("SetHairColor=pink", "'pink' is not a colour")]
    public void A_bad_outfit_entry_is_named(string outfit, string expected)
    {
        var e = Assert.Throws<FormatException>(() => CharacterDresser.Apply(NewCharacter(), outfit, GameContent.Catalog));
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void An_outfit_sets_labels_and_colours_and_skin_takes_its_hand_colour()
    {
        var rig = NewCharacter();
        // SetBodyAndHandColor takes a label, not a hex colour: "clothes6" becomes the SetBody
        // label and also the key that finds the hand's tint in bodyColors.
        CharacterDresser.Apply(rig, "SetFrontHair=clothes3, SetEyebrowColor=#3B2E4A, SetBodyAndHandColor=clothes6", GameContent.Catalog);
        Assert.Equal(("clothes3", "clothes6"), (rig.GetLabel("SetFrontHair"), rig.GetLabel("SetBody")));
        Assert.Equal(Color.Hex("#3B2E4A"), SR(rig.eyebrow!).Color);
        Assert.Equal(GameContent.Catalog.Get<Tavik.Scriptables.ScriptableColorDictionary>("bodyColors")!.Get("clothes6"), SR(rig.hand!).Color);
    }
}
