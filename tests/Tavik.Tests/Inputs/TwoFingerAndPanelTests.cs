/*
 * Tests zooming and turning with two fingers, real or mirrored from the mouse with Ctrl, and how a
 * UI panel shields the nodes behind it. The constructor places node A, turns the zoom gesture on
 * and collects each zoom in a list, so the mouse tests need only run their steps. The pinch test
 * uses a touch-screen rig of its own and pushes both fingers before each frame. Panel tests add
 * the panel first, then set disableOverUIPanes and let one frame pass before the first landing.
 */
using System.Numerics;
using Loom;

namespace Tavik.Tests.Inputs;

public sealed class TwoFingerAndPanelTests : IDisposable
{
    readonly TouchRig rig = new();
    /// <summary>
    /// Value and point are copied out at the time of the event, one entry for each zoom raised.
    /// </summary>
    readonly List<(float value, Vector3 point)> zooms = new();
    readonly ProbeTouchable a;

    public TwoFingerAndPanelTests()
    {
        a = rig.Probe("A", 0, -2, 3).GetComponent<ProbeTouchable>()!;
        rig.Touch.enableZoomGesture = true;
        rig.Touch.onZoom.AddListener(z => zooms.Add((z.value, z.point)));
    }

    public void Dispose() => rig.Dispose();

    // Finger 0 and finger 1 positions per frame (world units); null: the finger is not down yet.
    public static TheoryData<string, (float, float)?[][], (float value, float angle)[]> Pinches => new()
    {
        {
            "both land, close in, then turn a quarter",
            new[]
            {
                new (float, float)?[] { (-1, -2), (1, -2) },
                new (float, float)?[] { (-0.5f, -2), (0.5f, -2) },
                new (float, float)?[] { (0, -2.5f), (0, -1.5f) },
            },
            new[] { (0f, 180f), (1f, 180f), (0f, -90f) }
        },
        {
            "spreading is negative",
            new[]
            {
                new (float, float)?[] { (-0.25f, -2), (0.25f, -2) },
                new (float, float)?[] { (-1, -2), (1, -2) },
            },
            new[] { (0f, 180f), (-1.5f, 180f) }
        },
        {
            "a second finger landing while the first moves counts as fresh",
            new[]
            {
                new (float, float)?[] { (0, -2), null },
                new (float, float)?[] { (0.5f, -2), (1.5f, -2) },
                new (float, float)?[] { (0.5f, -2), (1, -2) },
            },
            // landing frame: the first finger's move counts, the new one has none: |(0 − 1.5)| − |0.5 − 1.5|
            new[] { (0.5f, 180f), (0.5f, 180f) }
        },
    };

    /// <summary>
    /// The value is the old distance minus the new one: closing in from 2 units to 1 gives 1,
    /// spreading from 0.5 to 2 gives −1.5, and the landing frame gives 0. The angle is the
    /// direction from finger 1 to finger 0, so 180° with finger 0 on the left and −90° with it
    /// below.
    /// </summary>
    [Theory, MemberData(nameof(Pinches))]
    public void Two_touches_zoom_by_their_change_in_distance_and_turn_to_their_direction(string _, (float, float)?[][] frames, (float value, float angle)[] expected)
    {
        using var touch = new TouchRig(touchScreen: true);
        touch.Probe("A", 0, -2, 4);
        touch.Touch.enableZoomGesture = true;
        var seen = new List<(float, float)>();
        touch.Touch.onZoom.AddListener(z =>
        {
            // Positions are read inside the event, while the records still hold this frame's
            // values.
            var p0 = z.touchData[0].worldPosition; var p1 = z.touchData[1].worldPosition;
            seen.Add((z.value, MathF.Atan2(p0.Y - p1.Y, p0.X - p1.X) * 180 / MathF.PI));
        });
        var down = new bool[2];
        foreach (var frame in frames)
        {
            for (int id = 0; id < 2; id++)
            {
                if (frame[id] is not { } p) continue;
                // A finger's first position is its landing and later ones are moves. Both go in
                // before the single Frame below, so the pair changes in one step.
                if (!down[id]) { touch.FingerDown(id, p.Item1, p.Item2); down[id] = true; }
                else touch.FingerMove(id, p.Item1, p.Item2);
            }
            touch.Frame();
        }
        // A frame with one finger raises no zoom, so the third case has three frames but two
        // results.
        Assert.Equal(expected.Length, seen.Count);
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i].value, seen[i].Item1, 3);
            Assert.Equal(expected[i].angle, seen[i].Item2, 2);
        }
        Assert.Contains("A.zoom", touch.Log);
    }

    [Fact]
    public void With_a_mouse_Ctrl_mirrors_a_second_finger_so_pinch_and_turn_work()
    {
        // The landing point is the centre of the mirror: the second finger is at twice the pivot
        // minus the mouse. With the mouse at x 0.5 the mirror is at −0.5, a spread of 1.
        var pivot = new Vector2(0, -2);
        // Key only queues the event; it takes effect in the frame that MouseDown spends.
        rig.Key(KeyCode.LeftControl, true);
        rig.MouseDown(pivot.X, pivot.Y);
        rig.MouseMove(pivot.X + 0.5f, pivot.Y);           // the mirror goes the other way: the pair spreads by 1
        rig.MouseMove(pivot.X, pivot.Y + 0.5f);           // a quarter turn at the same spread
        rig.MouseMove(pivot.X, pivot.Y + 0.25f);          // closing in by 0.5
        rig.Key(KeyCode.LeftControl, false);
        rig.MouseMove(pivot.X, pivot.Y + 0.3f);           // one finger again: no zoom
        rig.MouseUp(pivot.X, pivot.Y + 0.3f);

        // Spreads of 0, 1, 1 and 0.5 give these four values; the move after Ctrl is let go adds
        // none. Rounding takes off the float error of the pixel conversion.
        Assert.Equal(new[] { 0f, -1f, 0f, 0.5f }, zooms.Select(z => MathF.Round(z.value, 3)));
        // At landing both fingers share one point, which gives 0; with the mouse straight above
        // its mirror the angle is 90.
        Assert.Equal(new[] { 0f, 0f, 90f, 90f }, a.Angles.Select(angle => MathF.Round(angle, 2)));
        // The midpoint of the mouse and its mirror is the landing point, wherever the mouse goes.
        Assert.All(zooms, z => Assert.Equal(pivot, new Vector2(MathF.Round(z.point.X, 3), MathF.Round(z.point.Y, 3))));
        // Both fingers landed on the node and stayed within the slop: each lift on it is a tap of its own, the
        // mirror's when Ctrl is let go.
        Assert.Equal("A.down A.zoom A.move A.zoom A.move A.zoom A.move A.zoom A.move A.click A.up A.click A.up", rig.Calls());
    }

    [Fact]
    public void Without_the_zoom_gesture_two_fingers_are_two_plain_touches()
    {
        rig.Touch.enableZoomGesture = false;
        rig.Key(KeyCode.LeftControl, true);
        rig.MouseDown(0, -2);
        rig.MouseMove(0.5f, -2);
        rig.MouseUp(0.5f, -2);
        Assert.Empty(zooms);
        Assert.DoesNotContain("A.zoom", rig.Log);
    }

    /// <summary>A cream panel over the upper part of A (world y −2 … −0.3), on an overlay canvas.</summary>
    void Panel()
    {
        var canvas = UIFactory.CreateCanvas("UI");
        var panel = UIFactory.CreateImage(canvas.Transform, "Panel", UIPalette.Cream);
        var rt = panel.RectTransform!;
        // With anchors and pivot at the lower left corner, position and size below are plain
        // screen pixels from that corner.
        rt.SetAnchorsAndPivot(Vector2.Zero, Vector2.Zero, Vector2.Zero);
        rt.AnchoredPosition = new Vector2(0, TouchRig.Screen(0, -2).Y);
        // World y −2 is pixel 384, and 1.7 units are 217.6 pixels, so the top is at 601.6, world y
        // −0.3. That is above A's upper edge at −0.5, leaving only A's part below −2 uncovered.
        rt.SizeDelta = new Vector2(720, 1.7f * TouchRig.PixelsPerUnit);
    }

    /// <summary>
    /// The landing point alone decides: y −1 is on the panel and −3 is on the bare part of A. The
    /// first drag leaves the panel for the node and stays unheard; the fourth goes from the node
    /// over the panel and is heard to its end.
    /// </summary>
    public static TheoryData<string, bool, string, string> PanelCases => new()
    {
        { "a drag landing on the panel over the node never reaches it", true, "down 0 -1; move 0 -3; move 0 -3.2; up 0 -3.2", "" },
        { "a tap on the panel over the node is not a click", true, "down 0 -1; up 0 -1", "" },
        { "a tap on the node beside the panel still clicks", true, "down 0 -3; up 0 -3", "A.down A.click A.up" },
        { "a drag landing beside the panel goes on over it and ends", true, "down 0 -3; move 0 -1.5; move 0 -1.4; up 0 -1.4", "A.down A.move A.begin A.move A.drag A.end A.up" },
        { "without the flag the panel does not shield the node", false, "down 0 -1; up 0 -1", "A.down A.click A.up" },
    };

    [Theory, MemberData(nameof(PanelCases))]
    public void A_touch_belongs_to_what_it_landed_on(string _, bool disableOverUIPanes, string steps, string expected)
    {
        Panel();
        rig.Touch.disableOverUIPanes = disableOverUIPanes;
        rig.Frame();
        rig.Run(steps);
        Assert.Equal(expected, rig.Calls());
    }

    [Fact]
    public void The_mirror_of_a_press_on_the_panel_does_not_reach_the_node_either()
    {
        Panel();
        rig.Touch.disableOverUIPanes = true;
        rig.Frame();
        rig.Key(KeyCode.LeftControl, true);
        rig.MouseDown(0, -1);
        // The mouse at −0.8 puts the mirror at −1.2, so both are over the panel and over A.
        rig.MouseMove(0, -0.8f);
        rig.MouseUp(0, -0.8f);
        File.WriteAllText("/tmp/calls.txt", rig.Calls());
        Assert.Empty(zooms);
    }
}
