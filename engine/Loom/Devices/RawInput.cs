namespace Loom;

/// <summary>
/// The queue between hosts and the input consumers (the input system, the UI event system). A host (window,
/// headless script, test) pushes device events at any time. The first consumer to read in a frame latches
/// everything pushed before it as that frame's batch; every consumer then sees the same batch, and events
/// pushed later in the frame belong to the next one. Scripted input and real devices go through this path.
/// </summary>
public sealed class RawInput
{
    readonly Engine? engine;
    readonly List<RawInputEvent> pending = new();
    readonly List<RawInputEvent> frame = new();
    readonly object gate = new();
    int latchedFrame = -1;

    RawInput(Engine? engine) { this.engine = engine; }

    public static RawInput Of(Engine engine) => engine.GetService(e => new RawInput(e));
    public static RawInput Current => Of(Engine.RequireCurrent());

    /// <summary>True where a real touch screen is present (the host sets it).</summary>
    public bool TouchSupported { get; set; }

    /// <summary>Keys held as modifiers by the host, so mouse-driven gestures can read them without a key event.</summary>
    public bool ControlHeld { get; set; }

    public void Push(RawInputEvent e) { lock (gate) pending.Add(e); }

    /// <summary>This frame's events, in the order they were pushed.</summary>
    public IReadOnlyList<RawInputEvent> FrameEvents { get { Latch(); return frame; } }

    /// <summary>Adds this frame's events to <paramref name="into"/>; every consumer gets the same batch.</summary>
    public int TakeAll(List<RawInputEvent> into)
    {
        Latch();
        into.AddRange(frame);
        return frame.Count;
    }

    void Latch()
    {
        int f = engine?.TimeState.frameCount ?? 0;
        if (f == latchedFrame) return;
        latchedFrame = f;
        lock (gate)
        {
            frame.Clear();
            frame.AddRange(pending);
            pending.Clear();
        }
    }
}
