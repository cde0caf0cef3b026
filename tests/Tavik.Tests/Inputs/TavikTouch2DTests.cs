/*
 * Drives a touch recogniser with scripted mouse steps or raw finger events on a stepped clock and
 * compares what probe nodes and bound listeners heard with an expected sequence. xUnit builds the
 * class anew for each case, so the constructor's rig and nodes A, B and C start fresh and Dispose
 * ends them. Tests that need fingers make a second, local rig with a touch screen and place their
 * own nodes in it. Mouse steps spend a frame each, while finger events only queue up until the
 * test calls Frame. Calls() folds runs of equal entries, so repeated calls have to be counted
 * separately.
 */
using System.Numerics;
using Loom;
using Tavik.Inputs;

namespace Tavik.Tests.Inputs;

public sealed class TavikTouch2DTests : IDisposable
{
    readonly TouchRig rig = new();

    public TavikTouch2DTests()
    {
        // A spans x −1.5 … 1.5, y −3.5 … −0.5; B sits above it with a gap of empty space (y −0.5 … 0) between;
        // C overlaps A's lower right corner, nearer the camera.
        rig.Probe("A", 0, -2, 3);
        // Side 1 around y 0.5 covers y 0 … 1, so a finger going from −0.6 to 0.2 leaves A, crosses
        // the gap and ends on B.
        rig.Probe("B", 0, 0.5f, 1);
        // Side 0.6 around (1, −3) covers x 0.7 … 1.3 and y −3.3 … −2.7. The camera stands at z
        // −10, so C is 9 units away and A 10.
        rig.Probe("C", 1, -3, 0.6f, z: -1);
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// One screen pixel in world units, 1 / 128 = 0.0078125; as a binary fraction it survives the
    /// trip through the step text exactly.
    /// </summary>
    const float Pixel = 1 / TouchRig.PixelsPerUnit;

    /// <summary>
    /// Title, steps, and the calls expected once repeats are folded: hold 0.6 is 36 frames but
    /// leaves one A.stationary. The rows bracket the drag threshold: 0.9 units within 0.3 s is
    /// still a click, 1.2 units in one frame begins a drag, and after a 0.6 s hold a single pixel
    /// is enough. A node hears its click or end of drag before its up. In the destroy row the
    /// stationary call comes from the destroy step's own frame.
    /// </summary>
    public static TheoryData<string, string, string> Gestures => new()
    {
        { "a tap that lifts on its node clicks", "down 0 -2; up 0 -2", "A.down A.click A.up" },
        { "lifting over another node does not click", "down 0 -0.6; move 0 0.2; up 0 0.2", "A.down A.move A.up" },
        { "lifting over nothing does not click", "down 0 -0.6; move 0 -0.2; up 0 -0.2", "A.down A.move A.up" },
        { "0.9 units in 0.3 s is a click, not a drag", Walk(0, -2, 0.9f, -2, 18) + "; up 0.9 -2", "A.down A.move A.click A.up" },
        { "one pixel after a 0.6 s hold begins a drag", $"down 0 -2; hold 0.6; move {Pixel} -2; up {Pixel} -2", "A.down A.stationary A.move A.begin A.end A.up" },
        { "a finger held still never drags", "down 0 -2; hold 1; up 0 -2", "A.down A.stationary A.click A.up" },
        { "back on the landing point is stationary", "down 0 -2; move 0.3 -2; move 0 -2; up 0 -2", "A.down A.move A.stationary A.click A.up" },
        { "a drag begins past the slop, goes on, ends without a click", "down 0 -2; move 0 -0.8; move 0 -0.7; up 0 -0.7", "A.down A.move A.begin A.move A.drag A.end A.up" },
        { "the nearer of two overlapping nodes is hit", "down 1 -3; up 1 -3", "C.down C.click C.up" },
        { "a landing on empty space reaches no node", "down 0 4; move 0 -2; up 0 -2", "" },
        { "a node destroyed under the finger hears nothing more", "down 0 -2; destroy A; move 0 -1; up 0 -1", "A.down A.stationary" },
    };

    /// <summary>
    /// Lands at the first point and moves in equal parts, the last move being at the end point; the
    /// caller adds the lift. Walk(0, -2, 0.9f, -2, 18) moves 0.05 units a frame, and 18 frames of
    /// 1/60 s make 0.3 s.
    /// </summary>
    static string Walk(float x1, float y1, float x2, float y2, int frames) =>
        $"down {x1} {y1}; " + string.Join("; ", Enumerable.Range(1, frames).Select(i =>
            $"move {x1 + (x2 - x1) * i / frames} {y1 + (y2 - y1) * i / frames}"));

    [Theory, MemberData(nameof(Gestures))]
    public void Mouse_gestures_reach_the_node_they_began_on(string _, string steps, string expected)
    {
        rig.Run(steps);
        Assert.Equal(expected, rig.Calls());
    }

    /// <summary>
    /// Bound events come in another order than node calls: onTouchUp goes before onClick and
    /// onEndDrag, where a node hears up last. The frame that begins a drag raises no onDrag; that
    /// starts with the next move. A still frame raises onTouchMove as well as onTouchStationary
    /// (hold 0.02 rounds to one frame). The Screen events follow their plain ones when the finger
    /// landed on no node.
    /// </summary>
    public static TheoryData<string, string> EventOrders => new()
    {
        { "down 0 -2; up 0 -2", "onTouchDown onTouchUp onClick" },
        { "down 0 -2; move 0 -0.8; move 0 -0.7; up 0 -0.7", "onTouchDown onTouchMove onBeginDrag onTouchMove onDrag onTouchUp onEndDrag" },
        { "down 0 -2; hold 0.02; up 0 -2", "onTouchDown onTouchMove onTouchStationary onTouchUp onClick" },
        { "down 0 4; move 0 3.9; up 0 3.9", "onTouchDown onTouchDownScreen onTouchMove onTouchMoveScreen onTouchUp onTouchUpScreen" },
        { "down 0 4; up 0 4", "onTouchDown onTouchDownScreen onTouchUp onTouchUpScreen" },
    };

    [Theory, MemberData(nameof(EventOrders))]
    public void Bound_events_are_raised_in_dispatch_order(string steps, string expected)
    {
        var t = rig.Touch;
        // Each pass has its own name variable, so every listener logs the name of the event it was
        // added to.
        foreach (var (name, e) in new (string, TouchEvent)[]
                 {
                     ("onTouchDown", t.onTouchDown), ("onTouchMove", t.onTouchMove), ("onTouchStationary", t.onTouchStationary),
                     ("onTouchUp", t.onTouchUp), ("onBeginDrag", t.onBeginDrag), ("onDrag", t.onDrag), ("onEndDrag", t.onEndDrag),
                     ("onClick", t.onClick), ("onTouchDownScreen", t.onTouchDownScreen), ("onTouchMoveScreen", t.onTouchMoveScreen),
                     ("onTouchStationaryScreen", t.onTouchStationaryScreen), ("onTouchUpScreen", t.onTouchUpScreen),
                 })
            e.AddListener(_ => rig.Log.Add(name));
        rig.Log.Clear();
        rig.Run(steps);
        // The probes write to the same log as "A.down" and the like; only the event names are
        // kept. ToList must run before the Clear below, since the filter is lazy and would
        // otherwise find an empty log.
        var events = rig.Log.Where(e => e.StartsWith("on")).ToList();
        rig.Log.Clear();
        rig.Log.AddRange(events);
        Assert.Equal(expected, rig.Calls());
    }

    [Fact]
    public void The_record_follows_the_finger_in_screen_and_world_units_and_is_reset_after_a_lift_on_a_node()
    {
        TouchDatum? seen = null;
        Vector3 worldOffset = default, downWorldOffset = default;
        Vector2 downOffset = default;
        float duration = 0;
        // The record is one live object that changes from frame to frame, so the offsets and the
        // duration are copied during the event. Held frames raise onTouchMove too; the values left
        // at the end are those of the final move.
        rig.Touch.onTouchMove.AddListener(d => { seen = d; worldOffset = d.worldOffset; downWorldOffset = d.downWorldOffset; downOffset = d.downOffset; duration = d.downDuration; });
        rig.Run("down 0 -2; hold 0.25; move 0.5 -1.75");

        Assert.NotNull(seen);
        Assert.Equal(0, seen!.fingerId);
        Assert.Equal(TouchRig.Screen(0, -2), seen.downPosition);
        // 0.5 and 0.25 world units at 128 pixels a unit.
        Assert.Equal(new Vector2(64, 32), downOffset);
        // The finger had not moved before this frame, so the offset since the last frame equals
        // the offset since landing.
        Assert.Equal(0.5f, worldOffset.X, 4);
        Assert.Equal(0.25f, worldOffset.Y, 4);
        Assert.Equal(0.5f, downWorldOffset.X, 4);
        Assert.Equal(0.25f, downWorldOffset.Y, 4);
        // 15 held frames and the frame of the move have passed since the landing frame.
        Assert.Equal(0.25f + 1 / 60f, duration, 3);
        Assert.Equal("A", seen.touchedTransform!.Name);

        // Taken before the lift, because seen is the same record that the lift resets; the landing
        // point is expected to outlive that reset.
        var downWorld = seen.downWorldPosition;
        rig.Run("up 0.5 -1.75");
        Assert.Null(seen.touchedTransform);
        Assert.Null(seen.touchedTouchable);
        Assert.False(seen.dragging);
        Assert.True(float.IsNegativeInfinity(seen.screenPosition.X));
        Assert.Equal(downWorld, seen.downWorldPosition);
    }

    [Fact]
    public void A_finger_arriving_first_with_id_5_makes_records_0_to_5()
    {
        using var touch = new TouchRig(touchScreen: true);
        touch.FingerDown(5, 0, 0);
        touch.Frame();
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, touch.Touch.TouchData.Select(d => d.fingerId));
    }

    /// <summary>
    /// Records filled up from 0, as for id 5 above, would need two thousand million entries here.
    /// The id must still be found by GetTouchDatum while the finger is down, and no record may
    /// remain after the lift.
    /// </summary>
    [Fact]
    public void A_desktop_touch_screen_finger_id_far_up_is_followed_without_a_record_for_every_id_below_it()
    {
        using var touch = new TouchRig(touchScreen: true);
        touch.Probe("A", 0, 0, 2);
        const int id = 2_000_000_000;
        touch.FingerDown(id, 0, 0);
        touch.Frame();
        Assert.Equal(id, touch.Touch.GetTouchDatum(id).fingerId);
        touch.FingerUp(id, 0, 0);
        touch.Frame();
        Assert.Equal("A.down A.click A.up", touch.Calls());
        Assert.Equal(0, touch.Touch.RecordCount);
    }

    [Fact]
    public void Beside_a_touch_screen_the_mouse_still_taps_and_drags_while_no_finger_is_down()
    {
        using var touch = new TouchRig(touchScreen: true);
        touch.Probe("A", 0, -2, 3);
        touch.Run("down 0 -2; up 0 -2; down 0 -2; move 0 -0.8; up 0 -0.8");
        Assert.Equal("A.down A.click A.up A.down A.move A.begin A.end A.up", touch.Calls());
    }

    [Fact]
    public void An_idle_mouse_raises_onIdle_every_frame_only_while_zoom_is_off_and_the_wheel_zooms_the_node_under_it()
    {
        int idle = 0;
        rig.Touch.onIdle.AddListener(() => idle++);
        // 0.1 s is 6 frames, hence 6 idle calls. The later 6 frames and the wheel's frame run with
        // zoom on and must leave the count at 6.
        rig.Hold(0.1f);
        Assert.Equal(6, idle);

        var zooms = new List<ZoomDatum>();
        rig.Touch.enableZoomGesture = true;
        rig.Touch.onZoom.AddListener(zooms.Add);
        // Only queues the event and remembers the pointer, which Wheel then uses as its position;
        // the Hold below spends the frames.
        rig.MouseAt(TouchRig.Screen(0, -2));
        rig.Hold(0.1f);
        rig.Wheel(2);
        Assert.Equal(6, idle);
        var z = Assert.Single(zooms);
        // Two notches give 0.2, so 0.1 a notch; the node receives the same number as its angle.
        Assert.Equal(0.2f, z.value, 4);
        Assert.Equal(0, z.point.X, 4);
        Assert.Equal(-2, z.point.Y, 4);
        Assert.Equal("A.zoom", rig.Calls());
        var probe = rig.Touch.GetTouchDatum(0).touchedTouchable as ProbeTouchable;
        Assert.Equal(0.2f, probe!.LastRotate!.angle, 4);
    }

    public static TheoryData<string, TouchPhase[], string, bool> FirstTouchOnly => new()
    {
        { "a stationary first touch moves without a pan", new[] { TouchPhase.Began, TouchPhase.Stationary }, "down move", false },
        { "a moving first touch moves and pans", new[] { TouchPhase.Began, TouchPhase.Moved }, "down move", true },
    };

    [Theory, MemberData(nameof(FirstTouchOnly))]
    public void With_multitouch_off_only_the_first_touch_counts_and_only_its_moves_pan(string _, TouchPhase[] phases, string expected, bool pans)
    {
        using var touch = new TouchRig(touchScreen: true);
        touch.Touch.multitouch = false;
        var calls = new List<string>();
        touch.Touch.onTouchDown.AddListener(_ => calls.Add("down"));
        touch.Touch.onTouchMove.AddListener(_ => calls.Add("move"));
        touch.Touch.onPan.AddListener(_ => calls.Add("pan"));
        foreach (var phase in phases)
        {
            // Both fingers land in one frame, so a second finger that counted would show as a
            // second "down". A Stationary phase pushes nothing and just spends a frame.
            if (phase == TouchPhase.Began) { touch.FingerDown(0, 0, 0); touch.FingerDown(1, 1, 1); }
            if (phase == TouchPhase.Moved) { touch.FingerMove(0, 0.5f, 0); touch.FingerMove(1, 1.5f, 1); }
            touch.Frame();
        }
        Assert.Equal(expected + (pans ? " pan" : ""), string.Join(" ", calls));
    }

    /// <summary>
    /// The recogniser may run several times in a frame or not at all. Running twice must not repeat
    /// a landing, and a frame without a fixed step must not lose one.
    /// </summary>
    [Theory]
    [InlineData(UpdateMode.EveryFrame, 1 / 60f)]
    [InlineData(UpdateMode.LateFrame, 1 / 60f)]
    [InlineData(UpdateMode.FixedStep, 0.05f)] // two or three fixed steps a frame
    [InlineData(UpdateMode.FixedStep, 0.005f)] // frames without a fixed step
    public void Every_update_mode_hears_each_landing_and_lift_once(UpdateMode mode, float frame)
    {
        rig.Touch.updateMode = mode;
        int downs = 0, ups = 0;
        rig.Touch.onTouchDown.AddListener(_ => downs++);
        rig.Touch.onTouchUp.AddListener(_ => ups++);
        rig.MouseAt(TouchRig.Screen(0, -2));
        // Pushed raw because rig.MouseDown would spend a frame of 1/60 s instead of the length
        // under test.
        rig.Raw.Push(new RawInputEvent(RawInputKind.MouseDown, TouchRig.Screen(0, -2)));
        rig.Frame(frame);
        rig.Raw.Push(new RawInputEvent(RawInputKind.MouseUp, TouchRig.Screen(0, -2)));
        rig.Frame(frame);
        // The counters are needed beside Calls(), which would fold a doubled A.down into one.
        Assert.Equal((1, 1), (downs, ups));
        Assert.Equal("A.down A.click A.up", rig.Calls());
    }

    [Fact]
    public void Points_off_the_camera_view_are_logged_and_a_landing_there_is_not_followed()
    {
        using var log = new LogCapture();
        using var touch = new TouchRig(touchScreen: true);
        var cam = Camera.main!;
        cam.ViewportRect = new Rect(0, 0.5f, 1, 0.5f); // the upper half of the screen only
        // Side 20 covers the whole view, so an empty log below cannot come from missing the node.
        touch.Probe("Top", 0, 0, 20);
        // The first landing finds the camera (and its rectangle) only after the range test.
        touch.FingerDown(0, 0, 2);
        touch.Frame();
        touch.FingerUp(0, 0, 2);
        touch.Frame();
        touch.Log.Clear();

        touch.FingerDown(0, 0, -3);     // below the view: not followed, not even when it slides into it
        touch.Frame();
        // World y 3 is pixel 1024, inside the view's 640 … 1280; the landing at −3 was pixel 256.
        touch.FingerMove(0, 0, 3);
        touch.Frame();
        touch.FingerUp(0, 0, 3);
        touch.Frame();
        Assert.Equal("", touch.Calls());
        Assert.Contains("Screen position out of view frustum", log.Of(LogType.Log));

        touch.FingerDown(1, 0, 3);      // in the view, then out of it: the record keeps the last point on it
        touch.Frame();
        var record = touch.Touch.GetTouchDatum(1);
        var inside = record.screenPosition;
        touch.FingerMove(1, 0, -4);
        touch.Frame();
        // The move to pixel 128 is dropped: the position stays and the offset for that frame is
        // zero.
        Assert.Equal(inside, record.screenPosition);
        Assert.Equal(Vector2.Zero, record.screenOffset);
    }
}
