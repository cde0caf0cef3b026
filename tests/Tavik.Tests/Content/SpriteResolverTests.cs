/*
 * Checks how sprite resolvers turn a category and a label into a sprite from a library asset. The
 * constructor fills one asset with two headgear categories, Character builds a root node holding
 * the library with two resolver children, and the tests set labels and read the result from the
 * SpriteRenderer beside each resolver.
 */
using Loom;
using Tavik._2D;

namespace Tavik.Tests.Content;

public class SpriteResolverTests : IDisposable
{
    readonly Engine engine = Engine.Create(new ManualClock());
    readonly SpriteLibraryAsset asset = new();
    readonly Sprite hatA = Sprite.Create(new Texture2D(2, 2), name: "hatA");
    readonly Sprite hatB = Sprite.Create(new Texture2D(2, 2), name: "hatB");

    public SpriteResolverTests()
    {
        // This label exists but holds no sprite. The cast is needed because a bare null would not
        // choose between the sprite overload and the factory overload used below.
        asset.AddCategoryLabel("Headgear0", "clothes0", (Sprite?)null);
        asset.AddCategoryLabel("Headgear0", "clothes1", hatA);
        asset.AddCategoryLabel("Headgear1", "clothes1", () => hatB);
    }

    public void Dispose() => engine.Dispose();

    (Node root, SpriteResolver front, SpriteResolver back) Character(bool template = false)
    {
        var root = template ? Node.CreateTemplate("Player", typeof(SpriteLibrary)) : new Node("Player", typeof(SpriteLibrary));
        root.GetComponent<SpriteLibrary>()!.spriteLibraryAsset = asset;
        // The front layer must stay the first child, because the template test reaches it with
        // GetChild(0).
        var front = new Node("headgear0", root.Transform, typeof(SpriteResolver)).GetComponent<SpriteResolver>()!;
        var back = new Node("headgear1", root.Transform, typeof(SpriteResolver)).GetComponent<SpriteResolver>()!;
        front.category = "Headgear0";
        back.category = "Headgear1";
        return (root, front, back);
    }

    static Sprite? Shown(SpriteResolver r) => r.Node.GetComponent<SpriteRenderer>()!.Sprite;

    [Fact]
    public void A_label_switches_each_layer_within_its_own_category()
    {
        var (_, front, back) = Character();
        front.SetLabel("clothes1");
        back.SetLabel("clothes1");
        Assert.Same(hatA, Shown(front));
        Assert.Same(hatB, Shown(back));
        Assert.Equal(("Headgear0", "clothes1"), (front.GetCategory(), front.GetLabel()));
    }

    [Theory]
    [InlineData("clothes0")]
    [InlineData("clothes9")]
    [InlineData("")]
    public void A_label_without_a_sprite_shows_nothing_and_reports_nothing(string label)
    {
        var (_, front, _) = Character();
        // Shows hatA first, so a null afterwards proves that the second label cleared the sprite.
        front.SetLabel("clothes1");
        using var log = new LogCapture();
        front.SetLabel(label);
        Assert.Null(Shown(front));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Swapping_the_library_refreshes_every_layer()
    {
        var (root, front, _) = Character();
        front.SetLabel("clothes1");
        var other = new SpriteLibraryAsset();
        other.AddCategoryLabel("Headgear0", "clothes1", hatB);
        // No label is set again after the swap, so hatB can appear only if the library change
        // itself makes the resolver look up its label anew.
        root.GetComponent<SpriteLibrary>()!.SetAsset(other);
        Assert.Same(hatB, Shown(front));
    }

    [Fact]
    public void A_copy_of_a_template_shows_its_labels_and_resolves_against_its_own_library()
    {
        var template = Character(template: true).root;
        template.Transform.GetChild(0).Node.GetComponent<SpriteResolver>()!.SetLabel("clothes1");
        var copy = LoomObject.Instantiate(template);
        var resolver = copy.Transform.GetChild(0).Node.GetComponent<SpriteResolver>()!;
        Assert.Same(hatA, Shown(resolver));
        resolver.SetLabel("clothes0");
        Assert.Null(Shown(resolver));
        // Clearing the copy's label must leave the template's renderer on hatA, so the two share
        // no resolver state.
        Assert.Same(hatA, template.Transform.GetChild(0).Node.GetComponent<SpriteRenderer>()!.Sprite);
    }
}
