/*
 * Builds small node trees on a manually stepped engine and checks the alpha left on what hangs
 * below fade groups. The drawn alpha is the product of the alphas of the enabled groups above an
 * object and the object's own share, which a bridge component on the same node holds as AlphaSelf.
 * Group returns inactive nodes, so a test first completes its tree, then activates it and steps a
 * frame before reading colours.
 */
using Loom;
using Tavik._2D;

namespace Tavik.Tests.Presentation;

/// <summary>Nested fade groups: what opacity their sprites, texts and particles end up with.</summary>
public sealed class FadeGroupTests : IDisposable
{
    readonly Engine engine = Engine.Create(new ManualClock());

    public void Dispose() => engine.Dispose();

    static NestedFadeGroup Group(string name, Transform? parent, float alpha)
    {
        var n = new Node(name, parent);
        // The node is inactive while alpha is set, so the group already has its value when the
        // test activates it.
        n.SetActive(false);
        var g = n.AddComponent<NestedFadeGroup>();
        g.alpha = alpha;
        return g;
    }

    static SpriteRenderer Sprite(Transform? parent, float alpha = 1f)
    {
        // Made whole and then placed, as a template's copy arrives: the group sees a child that has its colour.
        var s = new Node("Sprite", typeof(SpriteRenderer)).GetComponent<SpriteRenderer>()!;
        s.Color = new Color(1, 0.5f, 0.25f, alpha);
        s.Transform.SetParent(parent, false);
        return s;
    }

    /// <summary>
    /// For example, 0.2, 1 and 0.5 multiply to 0.1, while an excluded sprite ignores both groups
    /// above it and is drawn at 1.
    /// </summary>
    public static TheoryData<float[], bool, float> Nestings => new()
    {
        // group alphas from the outside in, whether the sprite excludes its group, the sprite's drawn alpha
        { new[] { 0.5f, 0.5f }, false, 0.25f },
        { new[] { 0.5f, 0.5f, 0.5f }, false, 0.125f },
        { new[] { 0.5f, 0.5f }, true, 1f },
        { new[] { 1f }, false, 1f },
        { new[] { 0.2f, 1f, 0.5f }, false, 0.1f },
    };

    [Theory, MemberData(nameof(Nestings))]
    public void Nested_groups_multiply_down_to_the_sprite(float[] alphas, bool exclude, float expected)
    {
        Transform? parent = null;
        NestedFadeGroup? outer = null;
        foreach (var a in alphas)
        {
            var g = Group("G" + a, parent, a);
            // Keeps the first, outermost group, while parent moves on and ends as the innermost
            // one, where the sprite is attached.
            outer ??= g;
            parent = g.Transform;
        }
        var sprite = Sprite(parent!);
        outer!.Node.SetActive(true);
        // Every group node was built inactive; wake them all.
        for (var t = parent; t is not null; t = t.Parent) t.Node.SetActive(true);
        engine.StepFrames(1);
        var bridge = sprite.GetComponent<NestedFadeGroupSpriteRenderer>()!;
        // Set after a first frame has already faded the sprite, so the excluded case also shows
        // that the earlier fade is undone.
        bridge.Exclude = exclude;
        engine.StepFrames(1);
        Assert.Equal(expected, sprite.Color.a, 4);
        Assert.Equal((1f, 0.5f, 0.25f), (sprite.Color.r, sprite.Color.g, sprite.Color.b));
    }

    (NestedFadeGroup outer, NestedFadeGroup inner, SpriteRenderer sprite) TwoLevels()
    {
        var outer = Group("Outer", null, 0.5f);
        var inner = Group("Inner", outer.Transform, 0.4f);
        var sprite = Sprite(inner.Transform);
        // The inner node is switched on while its parent is still inactive, so both levels come
        // alive together with the outer one. The sprite is then drawn at 0.5 * 0.4 = 0.2, the
        // starting value in the tests that use this tree.
        inner.Node.SetActive(true);
        outer.Node.SetActive(true);
        engine.StepFrames(1);
        return (outer, inner, sprite);
    }

    [Fact]
    public void A_disabled_inner_group_hands_its_sprites_to_the_outer_group_and_takes_them_back()
    {
        var (outer, inner, sprite) = TwoLevels();
        Assert.Equal(0.2f, sprite.Color.a, 4);
        // Without the inner factor of 0.4, only the outer 0.5 remains.
        inner.Enabled = false;
        engine.StepFrames(1);
        Assert.Equal(0.5f, sprite.Color.a, 4);
        outer.AlphaSelf = 0.8f;
        engine.StepFrames(1);
        Assert.Equal(0.8f, sprite.Color.a, 4);
        inner.Enabled = true;
        engine.StepFrames(1);
        // The inner group kept its 0.4 while disabled and multiplies it with the new outer value:
        // 0.8 * 0.4 = 0.32.
        Assert.Equal(0.32f, sprite.Color.a, 4);
    }

    [Fact]
    public void A_sprite_added_later_keeps_its_own_alpha_as_its_share_even_on_a_node_that_wakes_later()
    {
        var (_, inner, _) = TwoLevels();
        var added = Sprite(inner.Transform, 0.5f);
        var sleeper = new Node("Later");
        // This branch joins the group while inactive, so its sprite must be picked up when it
        // wakes, with its alpha of 0.5 still taken as its share. Both sprites end at 0.2 * 0.5 =
        // 0.1.
        sleeper.SetActive(false);
        var late = Sprite(sleeper.Transform, 0.5f);
        sleeper.Transform.SetParent(inner.Transform);
        engine.StepFrames(1);
        Assert.Equal(0.5f, added.GetComponent<NestedFadeGroupSpriteRenderer>()!.AlphaSelf, 4);
        Assert.Equal(0.1f, added.Color.a, 4);

        sleeper.SetActive(true);
        engine.StepFrames(1);
        Assert.Equal(0.5f, late.GetComponent<NestedFadeGroupSpriteRenderer>()!.AlphaSelf, 4);
        Assert.Equal(0.1f, late.Color.a, 4);
    }

    [Fact]
    public void Other_code_may_recolour_a_faded_sprite_but_not_change_its_alpha()
    {
        var (_, _, sprite) = TwoLevels();
        // Written straight to the renderer, the new colour stays, but the next frame sets the
        // alpha of 1 back to the group's 0.2.
        sprite.Color = new Color(0, 1, 0, 1);
        engine.StepFrames(1);
        Assert.Equal(new Color(0, 1, 0, 0.2f), sprite.Color);

        var bridge = sprite.GetComponent<NestedFadeGroupSpriteRenderer>()!;
        // Written through the bridge, the alpha becomes the sprite's share. The result, 0.2 * 0.5
        // = 0.1, is there at once without a frame, and BaseColor reports the colour with full
        // alpha.
        bridge.Color = new Color(0, 0, 1, 0.5f);
        Assert.Equal(0.5f, bridge.AlphaSelf);
        Assert.Equal(new Color(0, 0, 1, 0.1f), sprite.Color);
        Assert.Equal(new Color(0, 0, 1, 1f), bridge.BaseColor);
    }

    [Fact]
    public void Texts_fade_with_their_group_and_a_retarget_hands_its_opacity_on()
    {
        var group = Group("Group", null, 0.5f);
        var text = new Node("Label", group.Transform).AddComponent<TextMesh>();
        text.Text = "Hello";
        var other = Group("Elsewhere", null, 1f);
        var target = Sprite(other.Transform, 1f);
        group.Node.SetActive(true);
        other.Node.SetActive(true);
        var retarget = new Node("Retarget", group.Transform).AddComponent<NestedFadeGroupRetarget>();
        // The target sits under a group with alpha 1, so the 0.5 and 0.3 it shows below can only
        // come from the group above the retarget node.
        retarget.Target = target.GetComponent<NestedFadeGroupSpriteRenderer>();
        engine.StepFrames(1);
        Assert.Equal(0.5f, text.Color.a, 4);
        Assert.Equal("Hello", text.GetComponent<NestedFadeGroupText>()!.Text);
        Assert.Equal(0.5f, target.Color.a, 4);
        group.AlphaSelf = 0.3f;
        engine.StepFrames(1);
        Assert.Equal(0.3f, text.Color.a, 4);
        Assert.Equal(0.3f, target.Color.a, 4);
    }

    [Fact]
    public void Live_particles_fade_and_a_system_too_big_to_buffer_is_left_alone_with_an_error()
    {
        using var log = new LogCapture();
        var group = Group("Group", null, 1f);
        var small = new Node("Sparks", group.Transform).AddComponent<ParticleSystem>();
        small.Main.Loop = true;
        // This cap is also the size of the buffer below, so GetParticles can return all live
        // particles.
        small.Main.MaxParticles = 200;
        small.Emission.RateOverTime = 100;
        var big = new Node("Rain", group.Transform).AddComponent<ParticleSystem>();
        big.Main.Loop = false;
        big.Main.Duration = 3;
        // 500 particles a second for 3 seconds make the 1500 that the error message names.
        big.Emission.RateOverTime = 500;
        group.Node.SetActive(true);
        // Particles must be alive before the alpha changes, because the test is about fading
        // existing ones and not just those emitted later.
        engine.StepFrames(30);
        Assert.True(small.ParticleCount > 0);

        group.AlphaSelf = 0.5f;
        engine.StepFrames(1);
        var buffer = new Particle[200];
        int n = small.GetParticles(buffer);
        // Particle colours are stored in bytes: half of 255 is 127.5, which comes out as 128.
        Assert.All(buffer.Take(n), p => Assert.Equal(128, p.StartColor.a));
        Assert.Equal(0.5f, small.Main.StartColor.Color.a, 4);
        // The system that is too big keeps its full alpha although its group is at 0.5.
        Assert.Equal(1f, big.Main.StartColor.Color.a, 4);
        Assert.Contains("Max particle amount 1500 is too high! ParticleSystem will not be faded.", log.Of(LogType.Error));
    }
}
