/*
 * Runs scripts through a ScriptRunner on a NullHost and checks the raw input, game time and errors
 * that result. The constructor adds an EarlyUpdate system that drains the raw queue and stores
 * every event in `seen` with its frame number. Tests can therefore check which events were sent,
 * in what order and on which frames. Script points count y down from the top of a 1280-high frame,
 * while recorded positions count it up from the bottom.
 */
using System.Numerics;
using Loom.Desktop.Hosts;
using Loom.Desktop.Scripting;

namespace Loom.Tests.Hosts;

public sealed class ScriptRunnerTests : IDisposable
{
    readonly NullHost host = new();
    readonly List<(int frame, RawInputEvent e)> seen = new();
    readonly ScriptRunner runner;

    public ScriptRunnerTests()
    {
        runner = new ScriptRunner(host);
        // One list serves every frame, so it is emptied before the queue is drained into it.
        var batch = new List<RawInputEvent>();
        // Stands in for the input system: it takes the queued events at the start of each frame.
        host.Engine.AddSystem(FramePhase.EarlyUpdate, () =>
        {
            batch.Clear();
            RawInput.Current.TakeAll(batch);
            foreach (var e in batch) seen.Add((Time.frameCount, e));
        });
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void TapPressesAndReleasesOnSeparateFramesWithBottomLeftOrigin()
    {
        runner.Run("tap 100 200");

        // 200 from the top is 1080 from the bottom.
        var p = new Vector2(100, 1280 - 200);
        Assert.Equal(new[] { RawInputKind.MouseMove, RawInputKind.MouseDown, RawInputKind.MouseUp }, seen.Select(s => s.e.Kind));
        Assert.All(seen, s => Assert.Equal(p, s.e.Position));
        // A press and its release must fall on consecutive frames, so that game code gets a frame
        // in which the button is down.
        Assert.Equal(seen[1].frame + 1, seen[2].frame);
    }

    [Fact]
    public void DragMovesOncePerFrameAlongTheLine()
    {
        runner.Run("drag 0 0 60 120 0.1"); // 6 frames of 1/60 s

        int down = seen.FindIndex(s => s.e.Kind == RawInputKind.MouseDown);
        Assert.Equal(new Vector2(0, 1280), seen[down].e.Position);
        // Starts after the press, which leaves out any move that brought the pointer to the
        // starting point.
        var after = seen.Skip(down + 1).Where(s => s.e.Kind == RawInputKind.MouseMove).ToList();
        var moves = after.Select(s => s.e.Position).ToList();
        Assert.Equal(RawInputKind.MouseUp, seen[^1].e.Kind);
        Assert.Equal(new Vector2(60, 1280 - 120), seen[^1].e.Position);
        Assert.Equal(6, moves.Count);
        // The first move is already one sixth of the way, (10, 20) in script terms, and the sixth
        // reaches the end point.
        Assert.Equal(new Vector2(10, 1280 - 20), moves[0]);
        // Distinct frame numbers show that the moves were spread out, not queued together in one
        // frame.
        Assert.Equal(moves.Count, after.Select(s => s.frame).Distinct().Count());
    }

    [Fact]
    public void WaitStepsSixtyFramesPerGameSecond()
    {
        int before = Time.frameCount;
        runner.Run("wait 2");
        Assert.Equal(before + 120, Time.frameCount);
        // Compared to three decimals because the time is a float built up from 120 steps.
        Assert.Equal(2f, Time.time, 3);
    }

    [Fact]
    public void KeysTextAndWheelArriveAsRawEvents()
    {
        runner.Run("key Escape\ntext \"héllo\"\nwheel 3");

        Assert.Contains(seen, s => s.e.Kind == RawInputKind.KeyDown && s.e.Key == KeyCode.Escape);
        Assert.Contains(seen, s => s.e.Kind == RawInputKind.KeyUp && s.e.Key == KeyCode.Escape);
        Assert.Contains(seen, s => s.e.Kind == RawInputKind.Text && s.e.Text == "héllo");
        Assert.Contains(seen, s => s.e.Kind == RawInputKind.Wheel && s.e.Delta == 3);
    }

    [Fact]
    public void A_key_held_by_keydown_stays_down_through_a_drag_until_keyup()
    {
        var held = new List<bool>();
        var probe = new Node("Probe").AddComponent<HeldKeyProbe>();
        // Shares the list with the test before any frame runs, so the first entry belongs to the
        // keydown frame.
        probe.Seen = held;
        runner.Run("keydown LeftControl\ndrag 0 0 60 0 0.05\nkeyup LeftControl\nwait 0.02");
        // one frame for keydown, one for the press, three moves, the release; then keyup and the wait
        Assert.Equal(new[] { true, true, true, true, true, true }, held.Take(6));
        // Without this check the next assertion would pass on an empty list and prove nothing
        // about the release.
        Assert.NotEmpty(held.Skip(6));
        Assert.DoesNotContain(true, held.Skip(6));
    }

    sealed class HeldKeyProbe : Component
    {
        public List<bool> Seen = new();
        protected internal override void Update() => Seen.Add(Loom.Input.GetKey(KeyCode.LeftControl));
    }

    [Fact]
    public void TapNodeTapsTheScreenCentreOfASprite()
    {
        var cam = new Node("Main Camera", typeof(Camera)) { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0, 0, -10);
        // An inactive node of the same name is created first, so the lookup has to pass over it.
        var hidden = new Node("Target", typeof(SpriteRenderer));
        hidden.SetActive(false);
        var target = new Node("Target", typeof(SpriteRenderer));
        var tex = new Texture2D(100, 100);
        // 100 pixels at 100 per unit make a sprite one unit wide, and the pivot at (0, 0) puts its
        // centre half a unit from the node's position.
        target.GetComponent<SpriteRenderer>()!.Sprite = Sprite.Create(tex, new Rect(0, 0, 100, 100), new Vector2(0, 0), 100f);
        target.Transform.Position = new Vector3(1, 2, 0); // covers (1..2, 2..3): centre (1.5, 2.5)

        runner.Run("tapnode Target");

        var down = seen.Single(s => s.e.Kind == RawInputKind.MouseDown).e.Position;
        // World origin is the frame's centre (360, 640) and one unit is 128 pixels, so (1.5, 2.5)
        // lands at (552, 960).
        Assert.Equal(360 + 1.5f * 128, down.X, 2);
        Assert.Equal(640 + 2.5f * 128, down.Y, 2);
    }

    [Fact]
    public void TapNodeFailsNamingTheLineWhenNoActiveNodeHasTheName()
    {
        new Node("Elsewhere").SetActive(false);
        var e = Assert.Throws<ScriptException>(() => runner.Run("wait 0.1\ntapnode Elsewhere", "s.txt"));
        Assert.Equal(2, e.Line);
        Assert.Contains("no active node named 'Elsewhere'", e.Message);
    }

    [Fact]
    public void CaptureWithoutAGpuFails()
    {
        var e = Assert.Throws<ScriptException>(() => runner.Run("capture x.png"));
        Assert.Contains("no GPU", e.Message);
    }
}
