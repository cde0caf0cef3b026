using System.Numerics;

namespace Loom;

/// <summary>
/// The one place the UI reads devices: it takes the frame's raw device events and turns them into pointer
/// steps (consecutive moves merged) and key steps. The mouse is pointer -1 (its left button drives presses);
/// touches keep their finger ids. When the input system owns the raw queue, only this class changes: it
/// reads that system's touches and keys instead.
/// </summary>
internal sealed class PointerSource
{
    public const int MouseId = -1;
    readonly List<RawInputEvent> raw = new();
    readonly Dictionary<int, Vector2> last = new();
    bool shiftHeld, controlHeld;

    public List<PointerSample> Pointers { get; } = new();
    public List<KeySample> Keys { get; } = new();

    public bool MouseKnown => last.ContainsKey(MouseId);
    public Vector2 MousePosition => last.TryGetValue(MouseId, out var p) ? p : default;

    public void Poll(Engine engine)
    {
        raw.Clear();
        Pointers.Clear();
        Keys.Clear();
        var input = RawInput.Of(engine);
        input.TakeAll(raw);
        foreach (var e in raw)
        {
            switch (e.Kind)
            {
                case RawInputKind.MouseMove: Move(MouseId, e.Position, false); break;
                case RawInputKind.MouseDown:
                    if (e.Button == 0) Add(new PointerSample(MouseId, e.Position, true, false, default, false, PointerButton.Left));
                    else Move(MouseId, e.Position, false);
                    break;
                case RawInputKind.MouseUp:
                    if (e.Button == 0) Add(new PointerSample(MouseId, e.Position, false, true, default, false, PointerButton.Left));
                    break;
                case RawInputKind.Wheel:
                {
                    var pos = e.Position == default && last.TryGetValue(MouseId, out var lp) ? lp : e.Position;
                    Add(new PointerSample(MouseId, pos, false, false, new Vector2(0, e.Delta), false, PointerButton.Left));
                    break;
                }
                case RawInputKind.TouchDown: Add(new PointerSample(e.Id, e.Position, true, false, default, true, PointerButton.Left)); break;
                case RawInputKind.TouchMove: Move(e.Id, e.Position, true); break;
                case RawInputKind.TouchUp:
                case RawInputKind.TouchCancel:
                    Add(new PointerSample(e.Id, e.Position, false, true, default, true, PointerButton.Left)); break;
                case RawInputKind.KeyDown:
                    if (e.Key is KeyCode.LeftShift or KeyCode.RightShift) shiftHeld = true;
                    else if (e.Key is KeyCode.LeftControl or KeyCode.RightControl) controlHeld = true;
                    else Keys.Add(new KeySample(e.Key, null, shiftHeld, controlHeld || input.ControlHeld));
                    break;
                case RawInputKind.KeyUp:
                    if (e.Key is KeyCode.LeftShift or KeyCode.RightShift) shiftHeld = false;
                    else if (e.Key is KeyCode.LeftControl or KeyCode.RightControl) controlHeld = false;
                    break;
                case RawInputKind.Text:
                    if (!string.IsNullOrEmpty(e.Text)) Keys.Add(new KeySample(KeyCode.None, e.Text, shiftHeld, controlHeld || input.ControlHeld));
                    break;
            }
        }
    }

    void Move(int id, Vector2 pos, bool touch)
    {
        if (Pointers.Count > 0)
        {
            var prev = Pointers[^1];
            if (prev.Id == id && !prev.Pressed && !prev.Released && prev.Scroll == default)
            {
                Pointers[^1] = prev with { Position = pos };
                last[id] = pos;
                return;
            }
        }
        Add(new PointerSample(id, pos, false, false, default, touch, PointerButton.Left));
    }

    void Add(PointerSample s)
    {
        // a press or release somewhere else first moves the pointer there, so drags see the whole path
        if ((s.Pressed || s.Released) && last.TryGetValue(s.Id, out var lp) && lp != s.Position)
            Pointers.Add(s with { Pressed = false, Released = false, Scroll = default });
        Pointers.Add(s);
        last[s.Id] = s.Position;
        if (s.IsTouch && s.Released) last.Remove(s.Id);
    }
}
