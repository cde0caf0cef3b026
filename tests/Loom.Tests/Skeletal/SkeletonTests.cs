/*
 * Plays named animations on small figures and reads the result from the local transforms of their
 * parts. Figure builds a root whose child nodes are the parts; the tests then set an animation on
 * track 0 of AnimationState and move time on with the engine, which runs on a manual clock. Poses
 * and events are looked at only after such a step, except where a call must take effect at once.
 * The positions given to the parts are the setup pose, from which the expected movements are
 * measured.
 */
using System.Numerics;
using Loom.Skeletal;

namespace Loom.Tests.Skeletal;

public sealed class SkeletonTests : IDisposable
{
    readonly Engine engine = Engine.Create(new ManualClock());
    public void Dispose() => engine.Dispose();

    /// <summary>
    /// Adds the children before the component and returns the component, whose Transform is the
    /// root. Each part's x and y become its setup position.
    /// </summary>
    static SkeletonAnimation Figure(params (string name, float x, float y)[] parts)
    {
        var root = new Node("figure");
        foreach (var (name, x, y) in parts)
        {
            var p = new Node(name, root.Transform);
            p.Transform.LocalPosition = new Vector3(x, y, 0);
            p.AddComponent<SpriteRenderer>();
        }
        return root.AddComponent<SkeletonAnimation>();
    }

    /// <summary>
    /// These strings are looked up by name, so a renamed or dropped default would only show when a
    /// scene asks for it. IDIE and idie are both listed because both spellings must be found.
    /// </summary>
    [Theory]
    [InlineData("animation")]
    [InlineData("IDIE")]
    [InlineData("idie")]
    [InlineData("dakai")]
    [InlineData("tanchu")]
    [InlineData("chu")]
    [InlineData("shou")]
    public void The_names_the_scenes_play_exist_by_default(string name) =>
        Assert.NotNull(SkeletonData.CreateDefault().FindAnimation(name));

    [Fact]
    public void A_one_shot_completes_once_and_holds_its_last_pose()
    {
        var sk = Figure(("body", 0, 0), ("head", 0, 1));
        int completes = 0, ends = 0;
        var entry = sk.AnimationState.SetAnimation(0, "shou", false)!;
        entry.Complete += _ => completes++;
        entry.End += _ => ends++;
        engine.StepSeconds(1f);
        Assert.Equal(1, completes);
        // Reaching the end raises Complete but not End: the entry stays on its track and goes on
        // holding the pose. End comes when the entry is replaced or cleared, as a later test
        // shows.
        Assert.Equal(0, ends);
        var head = sk.Transform.Find("head")!;
        // The head was set up at y = 1, so it must have come down by more than half a unit.
        Assert.True(head.LocalPosition.Y < 1f - 0.5f, $"retracted head at {head.LocalPosition.Y}");
        float held = head.LocalPosition.Y;
        // Another half second without a new animation must leave the head where it was, to 4
        // decimals.
        engine.StepSeconds(0.5f);
        Assert.Equal(held, head.LocalPosition.Y, 4);
    }

    [Fact]
    public void A_looping_animation_completes_every_pass_and_comes_back_to_the_setup_pose()
    {
        var sk = Figure(("body", 0, 0));
        int completes = 0;
        // Subscribes on the state and not on one entry, and does so before the animation is set,
        // so no pass can be missed.
        sk.AnimationState.Complete += _ => completes++;
        sk.AnimationState.SetAnimation(0, "idie", true);
        float period = sk.SkeletonData.FindAnimation("idie")!.Duration;
        // The extra 0.01 seconds takes the clock surely past the end of the third pass, where
        // rounding might otherwise leave it just short.
        engine.StepSeconds(period * 3 + 0.01f);
        Assert.Equal(3, completes);
        var body = sk.Transform.GetChild(0);
        // Compared to one decimal only, because the clock is already a little way into the fourth
        // pass.
        Assert.Equal(0f, body.LocalPosition.Y, 1);
    }

    [Fact]
    public void The_pop_grows_from_nothing_past_full_size()
    {
        var sk = Figure(("a", 0, 0));
        var part = sk.Transform.GetChild(0);
        sk.AnimationState.SetAnimation(0, "animation", false);
        var scales = new List<float>();
        // Samples the scale after each single frame, as the overshoot above full size lasts only
        // part of the animation and a longer step could jump over it.
        for (int i = 0; i < 40; i++) { engine.StepFrames(1); scales.Add(part.LocalScale.X); }
        Assert.True(scales[0] < 0.3f);
        Assert.True(scales.Max() > 1.05f);
        // The 40 frames must cover the whole animation, since the last sample has to be back at 1.
        Assert.Equal(1f, scales[^1], 3);
    }

    [Fact]
    public void Setup_pose_clear_and_replacement()
    {
        var sk = Figure(("left", -1, 0), ("right", 1, 0));
        int ended = 0;
        sk.AnimationState.End += _ => ended++;
        sk.AnimationState.SetAnimation(0, "dakai", false);
        engine.StepSeconds(0.6f);
        var right = sk.Transform.Find("right")!;
        Assert.True(right.LocalPosition.X > 1.1f);
        sk.AnimationState.SetAnimation(0, "IDIE", true);
        // Replacing the running entry raises End for it at once, before any time passes.
        Assert.Equal(1, ended);
        // Puts the parts back explicitly; clearing the tracks then ends the looping entry, which
        // is the second End. With no track left, the 0.3 seconds that follow must not move the
        // part from (1, 0, 0).
        sk.Skeleton.SetToSetupPose();
        sk.AnimationState.ClearTracks();
        Assert.Equal(2, ended);
        engine.StepSeconds(0.3f);
        Assert.Equal(new Vector3(1, 0, 0), right.LocalPosition);
        Assert.Equal("", sk.AnimationName);
    }

    [Fact]
    public void Unknown_names_are_logged_not_thrown_and_builders_can_map_names()
    {
        var sk = Figure(("a", 0, 0));
        var logs = new List<string>();
        Action<LogType, string> sink = (_, m) => logs.Add(m);
        Debug.AddSink(sink);
        // A misspelt name gives null and a log message that contains the name, so a scene keeps
        // running. The sink is removed in any case because Debug is static.
        try { Assert.Null(sk.AnimationState.SetAnimation(0, "nope", true)); }
        finally { Debug.RemoveSink(sink); }
        Assert.Contains(logs, l => l.Contains("nope"));
        // Replaces the data on a live component. The new name must be found straight away, without
        // building the figure again.
        sk.SkeletonData = new SkeletonData().Add("wave", Motions.Sway(30, 1));
        Assert.NotNull(sk.AnimationState.SetAnimation(0, "wave", true));
        engine.StepSeconds(0.25f);
        // Takes the absolute value because either direction of swing will do.
        Assert.True(MathF.Abs(sk.Transform.GetChild(0).LocalEulerAngles.Z) > 10);
    }

    [Fact]
    public void Parts_added_after_the_component_still_join_before_the_first_pose()
    {
        var root = new Node("fig");
        // Here the component comes first, unlike in Figure. The part must still be counted and
        // posed, so parts cannot be gathered for good at the moment the component is added.
        var sk = root.AddComponent<SkeletonAnimation>();
        var arm = new Node("arm", root.Transform);
        arm.Transform.LocalPosition = new Vector3(1, 0, 0);
        sk.AnimationState.SetAnimation(0, "shou", false);
        engine.StepSeconds(1f);
        Assert.Equal(1, sk.Skeleton.PartCount);
        Assert.True(arm.Transform.LocalPosition.Y < -0.3f);
        Assert.Equal(1f, arm.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void Starting_animation_plays_when_first_enabled_and_queued_animations_follow()
    {
        var root = new Node("fig");
        new Node("p", root.Transform);
        // Switched off before the component is added, so that StartingAnimation can be set before
        // the component is first enabled. The name is then checked without stepping the engine, so
        // enabling alone must start the animation.
        root.SetActive(false);
        var sk = root.AddComponent<SkeletonAnimation>();
        sk.StartingAnimation = "tanchu";
        root.SetActive(true);
        Assert.Equal("tanchu", sk.AnimationName);
        // Queues behind the running animation and does not replace it; within the second stepped
        // below, tanchu has to finish and idie take over.
        sk.AnimationState.AddAnimation(0, "idie", true);
        engine.StepSeconds(1f);
        Assert.Equal("idie", sk.AnimationName);
    }
}
