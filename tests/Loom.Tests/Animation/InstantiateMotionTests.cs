/*
 * Checks that copies made from node templates carry over motion, particle and collider set-up
 * without sharing live state. Each test fills a template, instantiates it, and compares the copy
 * with what was set; most then step the engine or query physics to see the copy work. Where the
 * template or a second copy is checked as well, it must have stayed still.
 */
using System.Numerics;
using Loom.Skeletal;

namespace Loom.Tests.Animation;

/// <summary>Templates carry clips, states, skeletons, particle settings and colliders; their copies must work on their own.</summary>
public sealed class InstantiateMotionTests : IDisposable
{
    readonly Engine engine = Engine.Create(new ManualClock());
    public void Dispose() => engine.Dispose();

    /// <summary>
    /// The slide lasts 1 s from x = 0 and then stops, so stepping 1.1 s leaves a node at the given
    /// end. SetCurve returns the clip, which lets the whole clip be one expression.
    /// </summary>
    static AnimationClip Slide(string name, float to) =>
        new AnimationClip(name) { WrapMode = WrapMode.Once }.SetCurve("", AnimatedProperty.PositionX, AnimationCurve.Lines((0, 0), (1, to)));

    [Fact]
    public void An_instantiated_animation_keeps_its_clips_and_plays_alone()
    {
        var template = Node.CreateTemplate("panel");
        var anim = template.AddComponent<Loom.Animation>();
        // Automatic play is off so that only the explicit Play on one copy can move anything;
        // otherwise the second copy could not serve as the still one.
        anim.PlayAutomatically = false;
        anim.AddClip(Slide("open", 5), "open");
        anim.AddClip(Slide("close", -5), "close");
        var a = LoomObject.Instantiate(template).GetComponent<Loom.Animation>()!;
        var b = LoomObject.Instantiate(template).GetComponent<Loom.Animation>()!;
        Assert.Equal(2, a.ClipCount);
        Assert.True(a.Play("close"));
        engine.StepSeconds(1.1f);
        Assert.Equal(-5f, a.Transform.LocalPosition.X, 3);
        Assert.Equal(0f, b.Transform.LocalPosition.X);
        Assert.False(b.isPlaying);
    }

    [Fact]
    public void An_instantiated_animator_has_its_own_states()
    {
        var template = Node.CreateTemplate("fig");
        var an = template.AddComponent<Animator>();
        an.AddState("Idle", Slide("idle", 1));
        an.AddState("Go", Slide("go", 3));
        var copy = LoomObject.Instantiate(template).GetComponent<Animator>()!;
        // No Play is called before this frame: the copy enters the first state added, Idle, by
        // itself.
        engine.StepFrames(1);
        Assert.True(copy.IsInState("Idle"));
        Assert.True(copy.Play("Go"));
        engine.StepSeconds(1.1f);
        Assert.Equal(3f, copy.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void An_instantiated_skeleton_poses_its_own_parts_with_the_template_names()
    {
        var template = Node.CreateTemplate("fig");
        // The skeleton animation turns child nodes, so the template needs a part for the copy to
        // pose.
        new Node("part", template.Transform);
        var sk = template.AddComponent<SkeletonAnimation>();
        sk.SkeletonData = new SkeletonData().Add("wave", Motions.Sway(30, 1));
        sk.StartingAnimation = "wave";
        sk.StartingLoop = true;
        var copy = LoomObject.Instantiate(template).GetComponent<SkeletonAnimation>()!;
        engine.StepSeconds(0.25f);
        Assert.Equal("wave", copy.AnimationName);
        Assert.NotSame(sk.AnimationState, copy.AnimationState);
        // The copy's part has turned while the template's has not, so the pose went to the copy's
        // own child.
        Assert.NotEqual(Quaternion.Identity, copy.Transform.GetChild(0).LocalRotation);
        Assert.Equal(Quaternion.Identity, template.Transform.GetChild(0).LocalRotation);
    }

    [Fact]
    public void An_instantiated_particle_system_keeps_its_settings_and_trigger_colliders()
    {
        var template = Node.CreateTemplate("fx");
        var ps = template.AddComponent<ParticleSystem>();
        ps.Main.MaxParticles = 3;
        ps.Main.StartColor = new Color(1, 0, 0, 1);
        ps.Emission.RateOverTime = 100;
        ps.Emission.SetBursts(new ParticleBurst(0, 2));
        var wall = new Node("wall", template.Transform);
        var box = wall.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(4, 2);
        // This reference points inside the template. In a copy it has to lead to the copy's own
        // wall, or the copy would react to a collider that belongs to the template.
        ps.Trigger.SetCollider(0, box);
        var copy = LoomObject.Instantiate(template).GetComponent<ParticleSystem>()!;
        Assert.Equal(3, copy.Main.MaxParticles);
        Assert.NotSame(ps.Main, copy.Main);
        Assert.Equal(new Color(1, 0, 0, 1), copy.Main.StartColor.Color);
        Assert.Equal(1, copy.Emission.BurstCount);
        var copiedBox = copy.Trigger.GetCollider(0)!;
        Assert.Same(copy.Node.Transform.Find("wall")!.Node, copiedBox.Node);
        Assert.Equal(new Vector2(4, 2), ((BoxCollider2D)copiedBox).Size);
        engine.StepSeconds(0.5f);
        // The burst of 2 plus 100 particles a second would give about 50 in half a second, so
        // exactly 3 shows that the copied limit holds.
        Assert.Equal(3, copy.ParticleCount);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void An_instantiated_polygon_keeps_its_points()
    {
        var template = Node.CreateTemplate("shape");
        var poly = template.AddComponent<PolygonCollider2D>();
        poly.Points = new[] { new Vector2(0, 0), new Vector2(4, 0), new Vector2(0, 4) };
        var copy = LoomObject.Instantiate(template).GetComponent<PolygonCollider2D>()!;
        copy.Transform.Position = new Vector3(10, 0, 0);
        // The triangle covers local points with x + y up to 4. Moved by 10, the world point (11,
        // 1) is local (1, 1) and lies inside.
        Assert.True(copy.OverlapPoint(new Vector2(11, 1)));
        // The world query must find the copy, so the copy is registered with physics under its new
        // position.
        Assert.Same(copy, Loom.Physics2D.OverlapPoint(new Vector2(11, 1)));
    }
}
