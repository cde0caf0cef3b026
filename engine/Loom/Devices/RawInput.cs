namespace Loom;

/// <summary>
/// The queue between hosts and the input system. A host (window, headless script, test) pushes device events
/// at any time; the input system takes the whole batch once at the start of the next frame. Scripted input
/// and real devices go through this same path. Several readers (the input system, the UI event system) each
/// take the frame's batch: the first call in a frame takes what was pushed, later calls in that frame get the
/// same events again.
/// </summary>
public sealed class RawInput
{
    readonly List<RawInputEvent> pending = new();
    readonly List<RawInputEvent> frameBatch = new();
    readonly object gate = new();
    int batchFrame = -1;

    public static RawInput Of(Engine engine) => engine.GetService(_ => new RawInput());
    public static RawInput Current => Of(Engine.RequireCurrent());

    /// <summary>True where a real touch screen is present (the host sets it).</summary>
    public bool TouchSupported { get; set; }

    /// <summary>Keys held as modifiers by the host, so mouse-driven gestures can read them without a key event.</summary>
    public bool ControlHeld { get; set; }

    public void Push(RawInputEvent e) { lock (gate) pending.Add(e); }

    /// <summary>Takes everything pushed before this frame's first call, in order (the same batch for every reader of the frame).</summary>
    public int TakeAll(List<RawInputEvent> into)
    {
        lock (gate)
        {
            int frame = Engine.Current?.TimeState.frameCount ?? -1;
            if (frame != batchFrame || frame < 0)
            {
                frameBatch.Clear();
                frameBatch.AddRange(pending);
                pending.Clear();
                batchFrame = frame;
            }
            into.AddRange(frameBatch);
            return frameBatch.Count;
        }
    }
}
