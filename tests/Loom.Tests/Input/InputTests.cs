/*
 * Feeds raw events to an engine on a manual clock and checks what the Input API reports frame by
 * frame. Each test queues events with Push, calls Frame to have them processed, then reads
 * touches, buttons or keys. Presses, releases and deltas describe a single frame, so they must be
 * read before the next Frame call. Real touches need TouchSupported set first; otherwise the mouse
 * stands in as finger 0, with Ctrl adding a second finger.
 */
using System.Numerics;

namespace Loom.Tests.Input;

public sealed class InputTests : IDisposable
{
    readonly Engine engine = Engine.Create(new ManualClock());
    public void Dispose() => engine.Dispose();

    RawInput Raw => RawInput.Of(engine);
    /// <summary>
    /// Queues an event without processing it. Everything pushed before the next Frame counts as
    /// having arrived in the same frame.
    /// </summary>
    void Push(RawInputKind kind, float x = 0, float y = 0, int button = 0, int id = 0, KeyCode key = KeyCode.None, float delta = 0, string? text = null) =>
        Raw.Push(new RawInputEvent(kind, new Vector2(x, y), button, id, delta, key, text));
    void Frame() => engine.StepFrames(1);

    /// <summary>
    /// Joins the current touches into one string such as "0:Ended,1:Began", so one comparison
    /// checks count, order, ids and phases together.
    /// </summary>
    static string Phases() => string.Join(",", Loom.Input.touches.Select(t => $"{t.FingerId}:{t.Phase}"));

    [Fact]
    public void Real_touches_go_through_began_moved_stationary_ended()
    {
        Raw.TouchSupported = true;
        Push(RawInputKind.TouchDown, 100, 200, id: 3);
        Frame();
        Assert.Equal("3:Began", Phases());
        Assert.Equal(Vector2.Zero, Loom.Input.GetTouch(0).DeltaPosition);
        Push(RawInputKind.TouchMove, 110, 190, id: 3);
        Frame();
        Assert.Equal("3:Moved", Phases());
        // The delta is measured from the previous frame's position: 110 - 100 and 190 - 200.
        Assert.Equal(new Vector2(10, -10), Loom.Input.GetTouch(0).DeltaPosition);
        // No event was pushed, so a finger that is still down turns Stationary.
        Frame();
        Assert.Equal("3:Stationary", Phases());
        Push(RawInputKind.TouchUp, 110, 190, id: 3);
        Frame();
        Assert.Equal("3:Ended", Phases());
        // An ended touch stays listed for the frame that reports it and is gone in the next.
        Frame();
        Assert.Equal(0, Loom.Input.touchCount);
    }

    [Fact]
    public void A_tap_inside_one_frame_still_shows_as_began_then_ended()
    {
        Raw.TouchSupported = true;
        Push(RawInputKind.TouchDown, 5, 5, id: 0);
        // A finger cannot begin and end in the same frame, so this release is held back, and the
        // later press of finger 1 waits behind it to keep the order of events. The second frame
        // then handles both.
        Push(RawInputKind.TouchUp, 5, 5, id: 0);
        Push(RawInputKind.TouchDown, 9, 9, id: 1);
        Frame();
        Assert.Equal("0:Began", Phases());
        Frame();
        Assert.Equal("0:Ended,1:Began", Phases());
        Frame();
        Assert.Equal("1:Stationary", Phases());
    }

    [Fact]
    public void Canceled_touches_report_canceled()
    {
        Raw.TouchSupported = true;
        Push(RawInputKind.TouchDown, 5, 5, id: 2);
        Frame();
        // Carries no position; the finger is identified by its id.
        Push(RawInputKind.TouchCancel, id: 2);
        Frame();
        Assert.Equal("2:Canceled", Phases());
    }

    /// <summary>
    /// Code written for the mouse also works on a touch screen, because the finger's press,
    /// position and release show up as button 0.
    /// </summary>
    [Fact]
    public void The_first_real_finger_also_drives_mouse_button_zero()
    {
        Raw.TouchSupported = true;
        Push(RawInputKind.TouchDown, 40, 50, id: 0);
        Frame();
        Assert.True(Loom.Input.GetMouseButtonDown(0));
        Assert.Equal(new Vector3(40, 50, 0), Loom.Input.mousePosition);
        Push(RawInputKind.TouchUp, 40, 50, id: 0);
        Frame();
        Assert.True(Loom.Input.GetMouseButtonUp(0));
    }

    [Fact]
    public void Without_a_touch_screen_the_mouse_is_finger_zero()
    {
        Push(RawInputKind.MouseMove, 10, 10);
        Frame();
        // Moving the mouse with no button down is hovering, which makes no touch.
        Assert.Equal(0, Loom.Input.touchCount);
        Assert.True(Loom.Input.touchEmulated && !Loom.Input.touchSupported);
        Push(RawInputKind.MouseDown, 10, 10);
        Frame();
        Assert.True(Loom.Input.GetMouseButtonDown(0) && Loom.Input.GetMouseButton(0));
        Assert.Equal("0:Began", Phases());
        Push(RawInputKind.MouseMove, 30, 10);
        Frame();
        Assert.Equal("0:Moved", Phases());
        Assert.Equal(new Vector2(20, 0), Loom.Input.GetTouch(0).DeltaPosition);
        Assert.False(Loom.Input.GetMouseButtonDown(0));
        Frame();
        Assert.Equal("0:Stationary", Phases());
        Push(RawInputKind.MouseUp, 30, 10);
        Frame();
        Assert.True(Loom.Input.GetMouseButtonUp(0));
        Assert.Equal("0:Ended", Phases());
        Frame();
        Assert.Equal(0, Loom.Input.touchCount);
    }

    [Fact]
    public void A_click_inside_one_frame_is_a_press_then_a_release()
    {
        Push(RawInputKind.MouseDown, 1, 1);
        Push(RawInputKind.MouseUp, 1, 1);
        Frame();
        Assert.True(Loom.Input.GetMouseButtonDown(0));
        Assert.False(Loom.Input.GetMouseButtonUp(0));
        // FrameEvents lists what this frame consumed. The release is absent because it was held
        // for the next frame, where the second check finds it.
        Assert.Equal(new[] { RawInputKind.MouseDown }, InputService.Of(engine).FrameEvents.Select(e => e.Kind));
        Frame();
        Assert.True(Loom.Input.GetMouseButtonUp(0));
        Assert.False(Loom.Input.GetMouseButton(0));
        Assert.Equal(new[] { RawInputKind.MouseUp }, InputService.Of(engine).FrameEvents.Select(e => e.Kind));
    }

    /// <summary>
    /// Either source of the modifier must give the same result, so the test runs once with the key
    /// event and once with the host's flag.
    /// </summary>
    [Theory]
    [InlineData(true, false)]   // Ctrl key held
    [InlineData(false, true)]   // host reports the modifier
    public void Holding_ctrl_adds_a_second_finger_mirrored_about_the_press_point(bool ctrlKey, bool hostFlag)
    {
        if (ctrlKey) Push(RawInputKind.KeyDown, key: KeyCode.LeftControl);
        Raw.ControlHeld = hostFlag;
        Push(RawInputKind.MouseDown, 100, 100);
        Frame();
        Assert.Equal("0:Began,1:Began", Phases());
        Push(RawInputKind.MouseMove, 130, 90);
        Frame();
        Assert.Equal("0:Moved,1:Moved", Phases());
        Assert.Equal(new Vector2(130, 90), Loom.Input.GetTouch(0).Position);
        // Mirrored about the press point (100, 100): 2 * 100 - 130 = 70 and 2 * 100 - 90 = 110.
        // The second finger's delta is the first one's negated.
        Assert.Equal(new Vector2(70, 110), Loom.Input.GetTouch(1).Position);
        Assert.Equal(new Vector2(-30, 10), Loom.Input.GetTouch(1).DeltaPosition);
        // Letting go of the modifier lifts the second finger; the first goes on.
        if (ctrlKey) Push(RawInputKind.KeyUp, key: KeyCode.LeftControl);
        Raw.ControlHeld = false;
        Frame();
        // The mouse button is still down, so finger 0 carries on while finger 1 ends.
        Assert.Equal("0:Stationary,1:Ended", Phases());
        Frame();
        Assert.Equal("0:Stationary", Phases());
    }

    [Fact]
    public void Pressing_ctrl_during_a_drag_lands_the_second_finger_where_the_first_is()
    {
        Push(RawInputKind.MouseDown, 0, 0);
        Frame();
        Push(RawInputKind.MouseMove, 50, 0);
        Frame();
        Push(RawInputKind.KeyDown, key: KeyCode.RightControl);
        Frame();
        Assert.Equal("0:Stationary,1:Began", Phases());
        // With Ctrl pressed in mid-drag, the mirror centre is the pointer's current position, not
        // the original press point, so both fingers start together at (50, 0).
        Assert.Equal(new Vector2(50, 0), Loom.Input.GetTouch(1).Position);
        Push(RawInputKind.MouseMove, 60, 0);
        Frame();
        // Mirrored about x = 50: 2 * 50 - 60 = 40.
        Assert.Equal(new Vector2(40, 0), Loom.Input.GetTouch(1).Position);
        Push(RawInputKind.MouseUp, 60, 0);
        Frame();
        // Releasing the mouse lifts both fingers even though Ctrl is still held.
        Assert.Equal("0:Ended,1:Ended", Phases());
    }

    [Fact]
    public void Keys_wheel_and_text()
    {
        Push(RawInputKind.KeyDown, key: KeyCode.A);
        Push(RawInputKind.Text, text: "a");
        Push(RawInputKind.Wheel, delta: 2);
        Frame();
        Assert.True(Loom.Input.GetKeyDown(KeyCode.A) && Loom.Input.GetKey(KeyCode.A) && Loom.Input.anyKeyDown);
        Assert.Equal("a", Loom.Input.inputString);
        // Two notches give 0.2 on the axis, a tenth per notch, while mouseScrollDelta keeps the
        // raw count.
        Assert.Equal(0.2f, Loom.Input.GetAxis("Mouse ScrollWheel"), 5);
        Assert.Equal(new Vector2(0, 2), Loom.Input.mouseScrollDelta);
        Push(RawInputKind.KeyDown, key: KeyCode.A); // auto-repeat: no new press
        Frame();
        Assert.False(Loom.Input.GetKeyDown(KeyCode.A));
        Assert.True(Loom.Input.GetKey(KeyCode.A));
        // Text and wheel last for one frame; the held key does not reset with them.
        Assert.Equal("", Loom.Input.inputString);
        Assert.Equal(0f, Loom.Input.GetAxis("Mouse ScrollWheel"));
        Push(RawInputKind.KeyUp, key: KeyCode.A);
        Frame();
        Assert.True(Loom.Input.GetKeyUp(KeyCode.A));
        Assert.False(Loom.Input.anyKey);
        // An unknown axis name throws, so a misspelling is not mistaken for an axis at rest.
        Assert.Throws<ArgumentException>(() => Loom.Input.GetAxis("Nope"));
    }

    [Fact]
    public void Components_see_the_frame_input_in_update()
    {
        var n = new Node("reader");
        var r = n.AddComponent<Reader>();
        Push(RawInputKind.MouseDown, 3, 4);
        Frame();
        Assert.True(r.SawDown);
    }

    /// <summary>
    /// Latches the press, which lets the test check it after the frame in which GetMouseButtonDown
    /// was true.
    /// </summary>
    sealed class Reader : Component
    {
        public bool SawDown;
        protected internal override void Update() { if (Loom.Input.GetMouseButtonDown(0)) SawDown = true; }
    }
}
