/*
 * Tests TavikScroll, which turns touches into scroll calls, and RestrictiveScrollable, which moves
 * a node within bounds. The tests hand touch data straight to the scroller and advance time with
 * rig.Frame. While a finger is down the scroller reports begin, scroll and end; after the lift it
 * reports a separate auto-scroll phase, driven by frames, whose speed decays. A frame has to pass
 * before each move, because speed is worked out as offset over frame time.
 */
using System.Numerics;
using Loom;
using Tavik.Inputs;

namespace Tavik.Tests.Inputs;

public sealed class ScrollingTests : IDisposable
{
    readonly TouchRig rig = new();
    public void Dispose() => rig.Dispose();

    sealed class ScrollLog : IScrollable
    {
        public readonly List<string> Calls = new();
        public readonly List<Vector2> AutoOffsets = new();
        public void OnBeginScroll() => Calls.Add("begin");
        public void OnScroll(Vector2 offset) => Calls.Add("scroll");
        public void OnEndScroll() => Calls.Add("end");
        public void OnBeginAutoScroll() => Calls.Add("beginAuto");
        public void OnAutoScroll(Vector2 offset) { Calls.Add("auto"); AutoOffsets.Add(offset); }
        public void OnEndAutoScroll() => Calls.Add("endAuto");
        /// <summary>
        /// Collapses runs of the same call, so five scroll calls in a row read as one "scroll" and
        /// the expected text does not depend on the frame count.
        /// </summary>
        public string Summary() => string.Join(" ", Calls.Where((c, i) => i == 0 || Calls[i - 1] != c));
    }

    /// <summary>
    /// The offset is the distance covered by this one move, not a position.
    /// </summary>
    static TouchDatum Finger(int id, float dx = 0, float dy = 0) => new(id) { worldOffset = new Vector3(dx, dy, 0) };

    TavikScroll Scroller(out ScrollLog log)
    {
        var scroll = new Node("Scroller").AddComponent<TavikScroll>();
        log = new ScrollLog();
        scroll.AddScrollable(log);
        return scroll;
    }

    /// <summary>A finger that lands, moves by (dx, dy) world units in each of <paramref name="frames"/> frames, and lifts.</summary>
    void Flick(TavikScroll scroll, int frames, float dx, float dy, int finger = 0)
    {
        scroll.OnTouchDown(Finger(finger));
        for (int i = 0; i < frames; i++)
        {
            // Time advances before the move, so that its offset is measured against a frame that
            // has elapsed.
            rig.Frame();
            scroll.OnTouchMove(Finger(finger, dx, dy));
        }
        scroll.OnTouchUp(Finger(finger));
    }

    [Fact]
    public void After_a_flick_the_speed_decays_at_the_damping_rate_until_the_auto_scroll_ends()
    {
        var scroll = Scroller(out var log);
        // Each move is 0.5 units long, from 0.3 and 0.4, over 1/60 second. Five of them bring the
        // speed to 30 × (1 - 0.00032), about 29.99.
        Flick(scroll, 5, 0.3f, 0.4f);
        Assert.Equal("begin scroll end", log.Summary());
        // Each move: speed = 0.5 / (1/60) × 0.8 + speed × 0.2, settling towards 30 units a second.
        Assert.Equal(30 * (1 - MathF.Pow(0.2f, 5)), scroll.scrollVelocity, 2);

        // The lift alone does not start the auto scroll, as the log above shows; it begins on the
        // next frame.
        rig.Frame();
        Assert.True(scroll.autoScrolling);
        // The limit of 600 frames turns a scroll that never settles into a failed assertion
        // instead of an endless loop.
        for (int i = 0; i < 600 && scroll.autoScrolling; i++) rig.Frame();
        Assert.False(scroll.autoScrolling);
        Assert.Equal(0, scroll.scrollVelocity);
        Assert.Equal("begin scroll end beginAuto auto endAuto", log.Summary());

        var steps = log.AutoOffsets;
        // Each step is 1 - 5/60, about 0.917, of the one before, which is a damping rate of 5 per
        // second at 60 frames a second.
        for (int i = 1; i < 20; i++) Assert.Equal(1 - 5f / 60, steps[i].Length() / steps[i - 1].Length(), 4);
        // The flick's x share is 0.3 / 0.5 = 0.6, and it must hold while the speed falls.
        Assert.All(steps.Take(20), s => Assert.Equal(0.6f, s.X / s.Length(), 3)); // along the flick
    }

    [Fact]
    public void StopScrolling_ends_a_running_auto_scroll_on_the_next_frame()
    {
        var scroll = Scroller(out var log);
        Flick(scroll, 3, 0.5f, 0);
        rig.Frame();
        rig.Frame();
        // Counts the steps before the stop, because the next frame must deliver endAuto without
        // one more movement.
        int autos = log.AutoOffsets.Count;
        scroll.StopScrolling();
        rig.Frame();
        Assert.False(scroll.autoScrolling);
        Assert.Equal(autos, log.AutoOffsets.Count);
        Assert.Equal("endAuto", log.Calls[^1]);
    }

    [Fact]
    public void Only_the_finger_that_began_the_scroll_moves_or_ends_it()
    {
        var scroll = Scroller(out var log);
        scroll.OnTouchDown(Finger(0));
        rig.Frame();
        // A second finger lands, moves far and lifts while the first is still down; the log must
        // stay at "begin" throughout.
        scroll.OnTouchDown(Finger(1));
        scroll.OnTouchMove(Finger(1, 2, 2));
        scroll.OnTouchUp(Finger(1));
        Assert.True(scroll.scrolling);
        Assert.Equal("begin", log.Summary());
        scroll.OnTouchMove(Finger(0, 0.1f, 0));
        scroll.OnTouchUp(Finger(0));
        Assert.Equal("begin scroll end", log.Summary());
    }

    [Fact]
    public void A_paused_frame_leaves_the_speed_as_it_was()
    {
        var scroll = Scroller(out _);
        scroll.OnTouchDown(Finger(0));
        rig.Frame();
        scroll.OnTouchMove(Finger(0, 0.5f, 0));
        float speed = scroll.scrollVelocity;
        // Dividing the next offset by a zero frame time would give an infinite speed, and
        // smoothing would carry it into later frames. The scroller must keep its old speed
        // instead.
        rig.Frame(0);                       // no time passed
        scroll.OnTouchMove(Finger(0, 0.5f, 0));
        Assert.Equal(speed, scroll.scrollVelocity);
        Assert.True(float.IsFinite(scroll.scrollVelocity));
    }

    /// <summary>
    /// Each row gives the settings, start position, offset and expected position. In the inner-size
    /// row the outer area spans x 10 to 14 and y 10 to 12; taking off half of 2 × 1 leaves 11 to 13
    /// and 10.5 to 11.5, so even a zero offset pulls the node from the origin to (11, 10.5). In the
    /// pinned row the content is 6 wide in a space of 4, so x goes to the centre, 0, whatever the
    /// offset.
    /// </summary>
    public static TheoryData<string, RestrictiveScrollable, Vector3, Vector2, Vector3> Restrictions => new()
    {
        { "the default direction moves along x only", new(), Vector3.Zero, new(1, 1), new(1, 0, 0) },
        { "the position is clamped into the outer rectangle", new() { direction = Vector2.One, outerRect = new Rect(-2, -2, 4, 4) }, Vector3.Zero, new(5, -5), new(2, -2, 0) },
        { "the inner size narrows the allowed area", new() { direction = Vector2.One, innerSize = new(2, 1), outerRect = new Rect(10, 10, 4, 2) }, Vector3.Zero, Vector2.Zero, new(11, 10.5f, 0) },
        { "content wider than the area is pinned to its centre", new() { direction = Vector2.One, innerSize = new(6, 0), outerRect = new Rect(-2, -2, 4, 4) }, new(1, 0, 0), new(3, 1), new(0, 1, 0) },
        { "with restrictAxis Y horizontal offsets never move the node", new() { direction = Vector2.One, restrictAxis = RestrictAxis.Y }, Vector3.Zero, new(3, 1), new(0, 1, 0) },
        { "x–z scrolling moves z by the offset's y", new() { direction = Vector2.One, scrollOnXZ = true }, new(0, 5, 0), new(1, 2), new(1, 5, 2) },
        { "restrictAxis Z with x–z scrolling moves z only", new() { direction = Vector2.One, scrollOnXZ = true, restrictAxis = RestrictAxis.Z }, Vector3.Zero, new(1, 2), new(0, 0, 2) },
        { "local space behaves as world space", new() { direction = Vector2.One, space = Space.Self }, Vector3.Zero, new(1, 2), new(1, 2, 0) },
        { "an unknown space does not move", new() { direction = Vector2.One, space = (Space)7 }, Vector3.Zero, new(1, 2), Vector3.Zero },
        { "an empty outer rectangle sets no limit", new() { direction = Vector2.One }, Vector3.Zero, new(1e6f, -1e6f), new(1e6f, -1e6f, 0) },
    };

    [Theory, MemberData(nameof(Restrictions))]
    public void Restrictive_scrolling_moves_the_node_inside_its_bounds(string _, RestrictiveScrollable settings, Vector3 start, Vector2 offset, Vector3 expected)
    {
        var node = new Node("Content");
        node.Transform.Position = start;
        // The settings object only carries values; they are copied to a component on a node of
        // this test, so a new setting used in the rows must be added to this copy as well.
        var r = node.AddComponent<RestrictiveScrollable>();
        (r.space, r.direction, r.innerSize, r.outerRect, r.scrollOnXZ, r.restrictAxis) =
            (settings.space, settings.direction, settings.innerSize, settings.outerRect, settings.scrollOnXZ, settings.restrictAxis);
        r.OnScroll(offset);
        Assert.Equal(expected, node.Transform.Position);
    }

    [Fact]
    public void Inertia_comes_to_rest_inside_the_bounds_and_a_forwarded_scroller_moves_as_far_as_a_direct_one()
    {
        // Two identical contents: one under its scroller, one reached through a scroll forwarder.
        var direct = Content("Direct");
        var far = Content("Forwarded");
        var scrollA = new Node("ScrollA").AddComponent<TavikScroll>();
        scrollA.scrollable = direct;
        var forwarderNode = new Node("ScrollB");
        var forwarder = forwarderNode.AddComponent<ScrollForwardToComponent<RestrictiveScrollable>>();
        forwarder.m_Target = far;
        var scrollB = forwarderNode.AddComponent<TavikScroll>();
        scrollB.scrollable = forwarder;

        foreach (var s in new[] { scrollA, scrollB })
        {
            s.OnTouchDown(Finger(0));
        }
        // Both scrollers get identical moves in the same frames, so any difference between the two
        // contents comes from the forwarder.
        for (int i = 0; i < 4; i++)
        {
            rig.Frame();
            foreach (var s in new[] { scrollA, scrollB }) s.OnTouchMove(Finger(0, 0.1f, 0));
        }
        foreach (var s in new[] { scrollA, scrollB }) s.OnTouchUp(Finger(0));
        float atLift = direct.Transform.Position.X;
        // The speed is tested as well because autoScrolling is still false right after the lift;
        // on its own it would end the loop before the coasting began.
        for (int i = 0; i < 600 && (scrollA.autoScrolling || scrollA.scrollVelocity > 0); i++) rig.Frame();

        Assert.False(scrollA.autoScrolling);
        Assert.True(direct.Transform.Position.X > atLift, "the content coasts on after the lift");
        // If the forwarder passed a step on twice, or dropped one, the two positions would differ.
        Assert.Equal(direct.Transform.Position, far.Transform.Position);
        Assert.InRange(direct.Transform.Position.X, atLift, 2.9f); // short of the edge, so a double step would show

        // A hard flick runs into the edge and stops on it.
        Flick(scrollA, 6, 3, 0);
        for (int i = 0; i < 600 && (scrollA.autoScrolling || scrollA.scrollVelocity > 0); i++) rig.Frame();
        // The six moves add up to 18 units, far past the limit: half the outer width, 4, less half
        // the content width, 1, leaves 3.
        Assert.Equal(3, direct.Transform.Position.X, 4);
    }

    /// <summary>
    /// The centre of this content may move from -3 to 3 on x. Inner and outer heights are both 2,
    /// which pins y to 0.
    /// </summary>
    static RestrictiveScrollable Content(string name)
    {
        var r = new Node(name).AddComponent<RestrictiveScrollable>();
        r.outerRect = new Rect(-4, -1, 8, 2);
        r.innerSize = new Vector2(2, 2);
        return r;
    }
}
