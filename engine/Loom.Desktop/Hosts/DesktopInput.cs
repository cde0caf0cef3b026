using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Vector2 = System.Numerics.Vector2;

namespace Loom.Desktop.Hosts;

/// <summary>
/// Turns the window's device input into engine input events, handed over once a frame before the engine runs.
/// Mouse, wheel and fingers come from SDL's event queue, so no click is lost between frames (with polling as a
/// fallback where SDL offers no event watch); keys and typed text come from the window's events. Positions are
/// mapped through the letterbox into reference pixels with a bottom-left origin.
/// </summary>
public sealed class DesktopInput
{
    readonly object gate = new();
    readonly List<RawInputEvent> keys = new();
    readonly HashSet<Keys> held = new();
    readonly List<SdlPointerEvents.Event> pointer = new();
    readonly bool watching;
    MouseState lastMouse;
    Vector2 lastPosition;
    bool first = true;

    public DesktopInput(GameWindow window)
    {
        watching = SdlPointerEvents.Install();
        window.KeyDown += (_, e) => OnKey(e.Key, true);
        window.KeyUp += (_, e) => OnKey(e.Key, false);
        window.TextInput += (_, e) =>
        {
            // Editing keys (backspace, enter, tab) arrive as key events; only printable text goes through here.
            if (char.IsControl(e.Character)) return;
            lock (gate) keys.Add(new RawInputEvent(RawInputKind.Text, Text: e.Character.ToString()));
        };
    }

    void OnKey(Keys key, bool down)
    {
        lock (gate)
        {
            // SDL repeats key-down while a key is held; the engine wants one press and one release.
            if (down ? !held.Add(key) : !held.Remove(key)) return;
            var code = KeyMap.ToKeyCode(key);
            if (code != KeyCode.None) keys.Add(new RawInputEvent(down ? RawInputKind.KeyDown : RawInputKind.KeyUp, Key: code));
        }
    }

    /// <summary>Moves everything that arrived since the last frame into the engine's queue.</summary>
    public void Poll(RawInput input, GameWindow window, Letterbox box)
    {
        input.TouchSupported = Sdl.TouchDevices > 0;
        if (watching) DeliverPointer(input, window, box);
        else PollMouse(input, window, box);
        lock (gate)
        {
            foreach (var e in keys) input.Push(e);
            keys.Clear();
            input.ControlHeld = held.Contains(Keys.LeftControl) || held.Contains(Keys.RightControl);
        }
    }

    /// <summary>Drops input that arrived while the game was not running (unfocused, minimised).</summary>
    public void Discard()
    {
        pointer.Clear();
        SdlPointerEvents.TakeAll(pointer);
        pointer.Clear();
        lock (gate) keys.Clear();
    }

    void DeliverPointer(RawInput input, GameWindow window, Letterbox box)
    {
        pointer.Clear();
        SdlPointerEvents.TakeAll(pointer);
        var size = window.ClientBounds;
        foreach (var e in pointer)
        {
            switch (e.Kind)
            {
                case SdlPointerEvents.Kind.Motion:
                    lastPosition = box.ToReference(e.X, e.Y);
                    input.Push(new RawInputEvent(RawInputKind.MouseMove, lastPosition));
                    break;
                case SdlPointerEvents.Kind.ButtonDown:
                case SdlPointerEvents.Kind.ButtonUp:
                    lastPosition = box.ToReference(e.X, e.Y);
                    if (EngineButton(e.Button) is not int b) break;
                    input.Push(new RawInputEvent(e.Kind == SdlPointerEvents.Kind.ButtonDown ? RawInputKind.MouseDown : RawInputKind.MouseUp, lastPosition, Button: b));
                    break;
                case SdlPointerEvents.Kind.Wheel:
                    input.Push(new RawInputEvent(RawInputKind.Wheel, lastPosition, Delta: e.Wheel));
                    break;
                default:
                    var p = box.ToReference(e.X * size.Width, e.Y * size.Height);
                    var kind = e.Kind switch
                    {
                        SdlPointerEvents.Kind.FingerDown => RawInputKind.TouchDown,
                        SdlPointerEvents.Kind.FingerUp => RawInputKind.TouchUp,
                        _ => RawInputKind.TouchMove,
                    };
                    input.Push(new RawInputEvent(kind, p, Id: (int)(e.Finger & 0x7FFFFFFF)));
                    break;
            }
        }
    }

    /// <summary>SDL numbers buttons 1 left, 2 middle, 3 right; the engine 0 left, 1 right, 2 middle.</summary>
    static int? EngineButton(int sdl) => sdl switch { 1 => 0, 2 => 2, 3 => 1, _ => null };

    void PollMouse(RawInput input, GameWindow window, Letterbox box)
    {
        var m = Mouse.GetState(window);
        if (first) { lastMouse = m; first = false; }
        var pos = box.ToReference(m.X, m.Y);
        if (m.X != lastMouse.X || m.Y != lastMouse.Y) input.Push(new RawInputEvent(RawInputKind.MouseMove, pos));
        Button(input, pos, 0, lastMouse.LeftButton, m.LeftButton);
        Button(input, pos, 1, lastMouse.RightButton, m.RightButton);
        Button(input, pos, 2, lastMouse.MiddleButton, m.MiddleButton);
        int wheel = m.ScrollWheelValue - lastMouse.ScrollWheelValue;
        if (wheel != 0) input.Push(new RawInputEvent(RawInputKind.Wheel, pos, Delta: wheel / 120f));
        lastMouse = m;
    }

    static void Button(RawInput input, Vector2 pos, int button, ButtonState was, ButtonState now)
    {
        if (was == now) return;
        input.Push(new RawInputEvent(now == ButtonState.Pressed ? RawInputKind.MouseDown : RawInputKind.MouseUp, pos, Button: button));
    }
}
