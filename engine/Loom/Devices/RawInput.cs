namespace Loom;

/// <summary>
/// The queue between hosts and the input system. A host (window, headless script, test) pushes device events
/// at any time; the input system takes the whole batch once at the start of the next frame. Scripted input
/// and real devices go through this same path.
/// </summary>
public sealed class RawInput
{
    readonly List<RawInputEvent> pending = new();
    readonly object gate = new();

    public static RawInput Of(Engine engine) => engine.GetService(_ => new RawInput());
    public static RawInput Current => Of(Engine.RequireCurrent());

    /// <summary>True where a real touch screen is present (the host sets it).</summary>
    public bool TouchSupported { get; set; }

    /// <summary>Keys held as modifiers by the host, so mouse-driven gestures can read them without a key event.</summary>
    public bool ControlHeld { get; set; }

    public void Push(RawInputEvent e) { lock (gate) pending.Add(e); }

    /// <summary>Takes everything pushed since the last call, in order.</summary>
    public int TakeAll(List<RawInputEvent> into)
    {
        lock (gate)
        {
            into.AddRange(pending);
            int n = pending.Count;
            pending.Clear();
            return n;
        }
    }
}
