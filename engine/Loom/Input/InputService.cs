using System.Numerics;

namespace Loom;

/// <summary>
/// Per-engine input state, rebuilt once a frame from <see cref="RawInput"/>'s batch before any component runs.
/// Events are applied in the order the host pushed them. A second change of the same button, key or finger
/// within one frame (a press and release that arrived together) waits for the next frame, together with every
/// event after it, so a quick tap always shows as a press in one frame and a release in a later one.
/// </summary>
public sealed class InputService
{
    const int MouseButtons = 3;
    const int KeySlots = 512;

    sealed class Finger
    {
        public int Id;
        public Vector2 Position, FrameStart, Raw;
        public TouchPhase Phase;
        public bool Present; // reported this frame: alive, or lifted during it
        public bool Alive => Phase is not (TouchPhase.Ended or TouchPhase.Canceled);
    }

    readonly Engine engine;
    readonly RawInput raw;
    readonly List<RawInputEvent> carry = new();
    readonly List<RawInputEvent> batch = new();
    readonly List<RawInputEvent> applied = new();
    readonly List<Finger> fingers = new();
    readonly Stack<Finger> spareFingers = new();
    readonly HashSet<int> fingersChanged = new();
    readonly List<Touch> touches = new();
    readonly bool[] mouseHeld = new bool[MouseButtons], mouseDown = new bool[MouseButtons], mouseUp = new bool[MouseButtons], mouseChanged = new bool[MouseButtons];
    readonly bool[] keyHeld = new bool[KeySlots], keyDown = new bool[KeySlots], keyUp = new bool[KeySlots], keyChanged = new bool[KeySlots];
    readonly System.Text.StringBuilder typed = new();
    Vector2 mousePosition, mouseFrameStart;
    int primaryTouch = -1;

    // The mouse's stand-in fingers (no touch screen): 0 follows the pointer, 1 mirrors it about the pivot.
    readonly Finger emu0 = new() { Id = 0, Phase = TouchPhase.Ended }, emu1 = new() { Id = 1, Phase = TouchPhase.Ended };
    readonly Finger[] emus;
    Vector2 mirrorPivot;

    InputService(Engine engine)
    {
        this.engine = engine;
        raw = RawInput.Of(engine);
        emus = new[] { emu0, emu1 };
        // Low order: input is read before UI events and everything else in the early phase.
        engine.AddSystem(FramePhase.EarlyUpdate, Tick, -1000);
    }

    public static InputService Of(Engine engine) => engine.GetService(e => new InputService(e));

    /// <summary>
    /// The raw events this frame's state was built from, in order: events held back from earlier frames first,
    /// without those held back for the next one. It differs from <see cref="RawInput.FrameEvents"/> only when a
    /// button, key or finger changed twice within one frame.
    /// </summary>
    public IReadOnlyList<RawInputEvent> FrameEvents => applied;

    public bool TwoFingerEmulation { get; set; } = true;
    public bool SimulateMouseWithTouches { get; set; } = true;

    internal IReadOnlyList<Touch> Touches => touches;
    internal Vector2 MousePosition => mousePosition;
    internal Vector2 MouseDelta => mousePosition - mouseFrameStart;
    internal float Wheel { get; private set; }
    internal string TypedText { get; private set; } = "";
    internal bool AnyDown { get; private set; }
    internal bool AnyHeld
    {
        get
        {
            foreach (var h in mouseHeld) if (h) return true;
            foreach (var h in keyHeld) if (h) return true;
            return false;
        }
    }

    internal bool MouseDown(int b) => (uint)b < MouseButtons && mouseDown[b];
    internal bool MouseHeld(int b) => (uint)b < MouseButtons && mouseHeld[b];
    internal bool MouseUp(int b) => (uint)b < MouseButtons && mouseUp[b];
    internal bool KeyDown(KeyCode k) => Slot(k) is int i && keyDown[i];
    internal bool KeyHeld(KeyCode k) => Slot(k) is int i && keyHeld[i];
    internal bool KeyUp(KeyCode k) => Slot(k) is int i && keyUp[i];

    static int? Slot(KeyCode k)
    {
        int i = (int)k;
        return i is > 0 and < KeySlots ? i : null;
    }

    bool ControlHeld => raw.ControlHeld || keyHeld[(int)KeyCode.LeftControl] || keyHeld[(int)KeyCode.RightControl];

    void Tick()
    {
        BeginFrame();
        batch.Clear();
        batch.AddRange(carry);
        carry.Clear();
        raw.TakeAll(batch);
        applied.Clear();
        if (InputGate.Of(engine).IsBlocking)
        {
            // A modal layer has the input: the game sees nothing, and what it held is let go without a release
            // edge, so nothing underneath reads a tap.
            batch.Clear();
            LetGo();
            Publish();
            return;
        }
        for (int i = 0; i < batch.Count; i++)
        {
            if (Apply(batch[i])) applied.Add(batch[i]);
            else
            {
                for (int j = i; j < batch.Count; j++) carry.Add(batch[j]);
                break;
            }
        }
        if (!raw.TouchSupported) EmulateFingers();
        else foreach (var f in emus) { f.Phase = TouchPhase.Ended; f.Present = false; }
        Publish();
    }

    void LetGo()
    {
        Array.Clear(mouseHeld);
        Array.Clear(keyHeld);
        primaryTouch = -1;
        foreach (var f in fingers) if (f.Alive) { f.Phase = TouchPhase.Canceled; f.Present = true; }
        foreach (var f in emus) if (f.Alive) { f.Phase = TouchPhase.Canceled; f.Present = true; }
    }

    void BeginFrame()
    {
        Array.Clear(mouseDown); Array.Clear(mouseUp); Array.Clear(mouseChanged);
        Array.Clear(keyDown); Array.Clear(keyUp); Array.Clear(keyChanged);
        fingersChanged.Clear();
        typed.Clear();
        Wheel = 0;
        mouseFrameStart = mousePosition;
        for (int i = fingers.Count - 1; i >= 0; i--)
        {
            var f = fingers[i];
            if (!f.Alive) { fingers.RemoveAt(i); spareFingers.Push(f); continue; }
            f.Phase = TouchPhase.Stationary;
            f.FrameStart = f.Position;
        }
        AnyDown = false;
        foreach (var f in emus)
        {
            f.Present = f.Alive;
            if (f.Alive) f.Phase = TouchPhase.Stationary;
            f.FrameStart = f.Position;
        }
    }

    /// <summary>Applies one event; false when it must wait for the next frame.</summary>
    bool Apply(in RawInputEvent e)
    {
        switch (e.Kind)
        {
            case RawInputKind.MouseMove:
                mousePosition = e.Position;
                return true;
            case RawInputKind.MouseDown:
                return Button(e.Button, true, e.Position);
            case RawInputKind.MouseUp:
                return Button(e.Button, false, e.Position);
            case RawInputKind.Wheel:
                Wheel += e.Delta;
                if (e.Position != default) mousePosition = e.Position;
                return true;
            case RawInputKind.TouchDown:
            {
                if (fingersChanged.Contains(e.Id)) return false;
                var f = Find(e.Id);
                if (f is not null) { Move(f, e.Position); return true; }
                f = spareFingers.Count > 0 ? spareFingers.Pop() : new Finger();
                f.Id = e.Id; f.Position = f.FrameStart = f.Raw = e.Position; f.Phase = TouchPhase.Began;
                fingers.Add(f);
                fingersChanged.Add(e.Id);
                // A finger that lands while the mouse button already changed this frame does not drive the mouse.
                if (primaryTouch < 0 && SimulateMouseWithTouches && !mouseChanged[0])
                {
                    primaryTouch = e.Id;
                    Button(0, true, e.Position);
                }
                return true;
            }
            case RawInputKind.TouchMove:
            {
                var f = Find(e.Id);
                if (f is not null) Move(f, e.Position);
                return true;
            }
            case RawInputKind.TouchUp:
            case RawInputKind.TouchCancel:
            {
                var f = Find(e.Id);
                if (f is null) return true;
                if (fingersChanged.Contains(e.Id)) return false;
                if (e.Id == primaryTouch && mouseChanged[0]) return false;
                if (e.Kind == RawInputKind.TouchUp && e.Position != default) Move(f, e.Position);
                f.Phase = e.Kind == RawInputKind.TouchUp ? TouchPhase.Ended : TouchPhase.Canceled;
                fingersChanged.Add(e.Id);
                if (e.Id == primaryTouch)
                {
                    primaryTouch = -1;
                    Button(0, false, f.Position);
                }
                return true;
            }
            case RawInputKind.KeyDown:
            case RawInputKind.KeyUp:
            {
                if (Slot(e.Key) is not int k) return true;
                if (keyChanged[k]) return false;
                bool down = e.Kind == RawInputKind.KeyDown;
                if (keyHeld[k] == down) return true; // auto-repeat or a stray release
                keyHeld[k] = down;
                keyChanged[k] = true;
                if (down) { keyDown[k] = true; AnyDown = true; } else keyUp[k] = true;
                return true;
            }
            case RawInputKind.Text:
                typed.Append(e.Text);
                return true;
            default:
                return true;
        }
    }

    bool Button(int b, bool down, Vector2 position)
    {
        if ((uint)b >= MouseButtons) return true;
        if (mouseChanged[b]) return false;
        mousePosition = position;
        if (mouseHeld[b] == down) return true;
        mouseHeld[b] = down;
        mouseChanged[b] = true;
        if (down) { mouseDown[b] = true; AnyDown = true; } else mouseUp[b] = true;
        return true;
    }

    void Move(Finger f, Vector2 p)
    {
        f.Position = p;
        if (f.Phase == TouchPhase.Stationary && p != f.FrameStart) f.Phase = TouchPhase.Moved;
        if (f.Id == primaryTouch) mousePosition = p;
    }

    Finger? Find(int id)
    {
        foreach (var f in fingers) if (f.Id == id && f.Alive) return f;
        return null;
    }

    void EmulateFingers()
    {
        var p = mousePosition;
        if (mouseDown[0])
        {
            emu0.Phase = TouchPhase.Began;
            emu0.Present = true;
            emu0.Position = emu0.FrameStart = emu0.Raw = p;
        }
        else if (emu0.Alive)
        {
            emu0.Position = p;
            if (mouseUp[0]) emu0.Phase = TouchPhase.Ended;
            else emu0.Phase = p != emu0.FrameStart ? TouchPhase.Moved : TouchPhase.Stationary;
        }

        bool wantMirror = TwoFingerEmulation && ControlHeld && emu0.Alive;
        if (emu1.Alive)
        {
            if (!wantMirror) emu1.Phase = TouchPhase.Ended;
            else
            {
                emu1.Position = 2 * mirrorPivot - p;
                emu1.Phase = emu1.Position != emu1.FrameStart ? TouchPhase.Moved : TouchPhase.Stationary;
            }
        }
        else if (wantMirror)
        {
            // The second finger lands where the first one is now; from then on it mirrors the first about that point.
            mirrorPivot = emu0.Phase == TouchPhase.Began ? emu0.Position : p;
            emu1.Phase = TouchPhase.Began;
            emu1.Present = true;
            emu1.Position = emu1.FrameStart = emu1.Raw = mirrorPivot;
        }
    }

    void Publish()
    {
        TypedText = typed.Length == 0 ? "" : typed.ToString();
        touches.Clear();
        float dt = engine.TimeState.unscaledDeltaTime;
        if (raw.TouchSupported)
            foreach (var f in fingers) touches.Add(ToTouch(f, dt));
        else
            foreach (var f in emus) if (f.Present) touches.Add(ToTouch(f, dt));
    }

    static Touch ToTouch(Finger f, float dt) =>
        new(f.Id, f.Position, f.Phase == TouchPhase.Began ? Vector2.Zero : f.Position - f.FrameStart, f.Phase, dt) { RawPosition = f.Raw };
}
