
/*
 * Checks keyframe playback by stepping an engine by hand and reading what a clip wrote to nodes or
 * which methods its events called. Playback tests build a clip with Clip, put it on a node through
 * Make or by hand, call Play and step frames; the Receiver on the same node logs the event calls.
 * Curve tests skip playback and sample a clip or curve at a chosen time. The engine field must
 * exist before the nodes, and Dispose ends it, so the tests do not share a clock.
 */
namespace Loom.Tests.Animation;

public sealed class AnimationTests : IDisposable
{
    readonly Engine engine = Engine.Create(new ManualClock());
    public void Dispose() => engine.Dispose();

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE0051", Justification = "Private on purpose: animation events find their methods by name, private ones included")]
    sealed class Receiver : Component
    {
        public readonly List<string> Calls = new();
        void Hit() => Calls.Add($"hit@{Time.time:0.00}");
        void Named(string s) => Calls.Add($"named:{s}");
        void Counted(int n) => Calls.Add($"counted:{n}");
    }

    /// <summary>
    /// X runs from 0 to 10 over the length, so a position tells the clip time: in a 1 s clip, x = 3
    /// means 0.3 s. The empty path addresses the animated node itself.
    /// </summary>
    static AnimationClip Clip(float length, WrapMode wrap, params (float time, string fn)[] events)
    {
        var c = new AnimationClip("c") { WrapMode = wrap };
        c.SetCurve("", AnimatedProperty.PositionX, AnimationCurve.Lines((0, 0), (length, 10)));
        foreach (var (t, fn) in events) c.AddEvent(t, fn);
        return c;
    }

    (Loom.Animation anim, Receiver rx) Make(AnimationClip clip)
    {
        // Receiver and Animation share one node, since the events look for their methods there by
        // name.
        var n = new Node("anim");
        var rx = n.AddComponent<Receiver>();
        var a = n.AddComponent<Loom.Animation>();
        a.AddClip(clip, "main");
        return (a, rx);
    }

    [Fact]
    public void An_event_fires_once_when_its_time_is_reached()
    {
        var (a, rx) = Make(Clip(1f, WrapMode.Once, (0.5f, "Hit")));
        a.Play("main");
        // Four frames of 0.1 s stay short of the event at 0.5 s. The next twenty run past the end
        // at 1 s, where the clip stops and x stays at 10.
        engine.StepFrames(4, 0.1f);
        Assert.Empty(rx.Calls);
        engine.StepFrames(20, 0.1f);
        Assert.Single(rx.Calls);
        Assert.False(a.isPlaying);
        Assert.Equal(10f, a.Transform.LocalPosition.X, 3);
    }

    /// <summary>
    /// With the event at 0.25 s and 3.05 s played, Loop meets it at 0.25, 1.25 and 2.25 s. PingPong
    /// meets it at 0.25 s, at 1.75 s on the way back and at 2.25 s. The two modes that do not
    /// repeat meet it once.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Loop, 3.05f, 3)]       // once per loop
    [InlineData(WrapMode.PingPong, 3.05f, 3)]   // out, back, out
    [InlineData(WrapMode.ClampForever, 3.05f, 1)]
    [InlineData(WrapMode.Once, 3.05f, 1)]
    public void Events_fire_once_per_pass(WrapMode wrap, float seconds, int expected)
    {
        var (a, rx) = Make(Clip(1f, wrap, (0.25f, "Hit")));
        a.Play("main");
        engine.StepSeconds(seconds, 0.05f);
        Assert.Equal(expected, rx.Calls.Count);
    }

    [Fact]
    public void A_looping_clip_wraps_to_its_start()
    {
        var (a, _) = Make(Clip(1f, WrapMode.Loop));
        a.Play("main");
        // The first frame after Play does not advance the clip, so it is stepped apart to keep the
        // sum below exact: 1.3 s wraps to 0.3 s, which is x = 3.
        engine.StepFrames(1, 0.1f);            // shows time 0
        engine.StepFrames(13, 0.1f);           // 1.3 s in
        Assert.Equal(3f, a.Transform.LocalPosition.X, 2);
        Assert.True(a.isPlaying && a.IsPlaying("main"));
    }

    [Fact]
    public void PingPong_runs_back_after_the_end()
    {
        var (a, _) = Make(Clip(1f, WrapMode.PingPong));
        a.Play("main");
        engine.StepFrames(1, 0.1f);
        // 1.4 s mirrors to 2 - 1.4 = 0.6 s, hence x = 6.
        engine.StepFrames(14, 0.1f);           // 1.4 s: 0.4 s on the way back
        Assert.Equal(6f, a.Transform.LocalPosition.X, 2);
    }

    [Fact]
    public void Events_at_the_start_and_end_of_a_loop_fire_every_pass_and_with_parameters()
    {
        var clip = Clip(1f, WrapMode.Loop);
        clip.AddEvent(new AnimationEvent(0f, "Named") { StringParameter = "begin" });
        clip.AddEvent(new AnimationEvent(1f, "Counted") { IntParameter = 7 });
        var (a, rx) = Make(clip);
        a.Play("main");
        // 2.5 s covers two whole passes and the start of a third, giving five calls. At each wrap
        // the end event of the old pass must come before the start event of the new one.
        engine.StepSeconds(2.5f, 0.1f);
        Assert.Equal(new[] { "named:begin", "counted:7", "named:begin", "counted:7", "named:begin" }, rx.Calls);
    }

    [Fact]
    public void Default_clip_plays_automatically_and_play_switches_clips()
    {
        var n = new Node("a");
        var a = n.AddComponent<Loom.Animation>();
        var other = Clip(1f, WrapMode.Once);
        var idle = new AnimationClip("idle") { WrapMode = WrapMode.Loop };
        idle.SetCurve("", AnimatedProperty.ScaleY, AnimationCurve.Lines((0, 1), (1, 2)));
        a.Clip = idle;
        a.AddClip(other, "other");
        // The clips were set after the component was added to an active node, so switching the
        // node off and on enables it again with the default clip in place.
        n.SetActive(false); n.SetActive(true);
        engine.StepFrames(3, 0.1f);
        Assert.True(a.IsPlaying("idle"));
        Assert.True(a.Play("other"));
        Assert.False(a.IsPlaying("idle"));
        // An unknown name is reported by the return value, not by an exception.
        Assert.False(a.Play("missing"));
        a.Stop();
        Assert.False(a.isPlaying);
    }

    [Fact]
    public void Curves_drive_child_paths_colour_and_activity()
    {
        var root = new Node("root");
        var child = new Node("lid", root.Transform);
        var sr = child.AddComponent<SpriteRenderer>();
        var flag = new Node("flag", child.Transform);
        var clip = new AnimationClip("open");
        clip.SetCurve("lid", AnimatedProperty.RotationZ, AnimationCurve.Lines((0, 0), (1, 90)));
        clip.SetCurve("lid", AnimatedProperty.ColorA, AnimationCurve.Lines((0, 1), (1, 0)));
        clip.SetCurve("lid/flag", AnimatedProperty.Active, AnimationCurve.Steps((0, 1), (0.5f, 0)));
        // Sampling poses the hierarchy directly, with no Animation component and no engine step.
        // The step curve holds 1 until 0.5 s, so the flag is still on at 0.25 s and off at 0.75 s.
        clip.SampleAnimation(root, 0.25f);
        Assert.True(flag.ActiveSelf);
        clip.SampleAnimation(root, 0.75f);
        // At 0.75 s the angle is 90 * 0.75 = 67.5 and the alpha is 1 - 0.75 = 0.25.
        Assert.Equal(67.5f, child.Transform.LocalEulerAngles.Z, 2);
        Assert.Equal(0.25f, sr.Color.a, 3);
        Assert.False(flag.ActiveSelf);
    }

    [Fact]
    public void Clips_tint_ui_graphics_and_fade_canvas_groups()
    {
        var panel = new Node("panel", typeof(CanvasGroup));
        var icon = new Node("icon", panel.Transform, typeof(Image));
        var clip = new AnimationClip("show");
        // The panel has a CanvasGroup, so its alpha curve ends up in the group's Alpha.
        clip.SetCurve("", AnimatedProperty.ColorA, AnimationCurve.Lines((0, 0), (1, 1)));
        clip.SetCurve("icon", AnimatedProperty.ColorG, AnimationCurve.Lines((0, 1), (1, 0)));
        clip.SetCurve("icon", AnimatedProperty.AnchoredPositionX, AnimationCurve.Lines((0, 0), (1, -240)));
        clip.SampleAnimation(panel, 0.5f);
        Assert.Equal(0.5f, panel.GetComponent<CanvasGroup>()!.Alpha, 3);
        Assert.Equal(0.5f, icon.GetComponent<Image>()!.Color.g, 3);
        // The icon's own alpha stays 1: the panel's fade is held by the group and not written into
        // the child's colour.
        Assert.Equal(1f, icon.GetComponent<Image>()!.Color.a, 3);
        Assert.Equal(-120f, icon.RectTransform!.AnchoredPosition.X, 3);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(2f, 1f)]
    [InlineData(-1f, 0f)]
    public void Curves_hold_their_end_values(float t, float expected) =>
        Assert.Equal(expected, AnimationCurve.Lines((0, 0), (1, 1)).Evaluate(t), 4);

    [Fact]
    public void Animator_plays_states_by_name()
    {
        var n = new Node("a");
        var rx = n.AddComponent<Receiver>();
        var an = n.AddComponent<Animator>();
        an.AddState("Idle", Clip(1f, WrapMode.Loop));
        // The event sits exactly on the clip's end, so it must still fire although the state
        // finishes at that same moment.
        an.AddState("Pop", Clip(0.5f, WrapMode.Once, (0.5f, "Hit")));
        string? finished = null;
        an.StateFinished += s => finished = s;
        n.SetActive(false); n.SetActive(true);
        engine.StepFrames(2, 0.1f);
        Assert.True(an.IsInState("Idle"));
        Assert.True(an.Play("Pop"));
        // 0.8 s runs well past the 0.5 s clip, so both the event and StateFinished have come.
        engine.StepFrames(8, 0.1f);
        Assert.Equal("Pop", finished);
        Assert.Single(rx.Calls);
        Assert.False(an.Play("Nope"));
    }
}
