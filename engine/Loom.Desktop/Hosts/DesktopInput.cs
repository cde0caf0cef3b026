using Vector2 = System.Numerics.Vector2;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;

namespace Loom.Desktop.Hosts;

/// <summary>
/// Turns MonoGame's polled device state into engine input events, once a frame before the engine runs: mouse
/// moves, buttons and wheel notches, key presses and releases, and touches where a touch screen exists. Positions
/// are mapped through the letterbox into reference pixels with a bottom-left origin. Typed text arrives separately
/// from the window's text event (<see cref="OnTextInput"/>).
/// </summary>
public sealed class DesktopInput
{
    MouseState lastMouse;
    readonly HashSet<Keys> held = new();
    readonly Dictionary<int, Vector2> touches = new();
    bool first = true;

    public void Poll(RawInput input, GameWindow window, Letterbox box, bool focused)
    {
        var caps = TouchPanel.GetCapabilities();
        input.TouchSupported = caps.IsConnected;
        if (caps.IsConnected) PollTouch(input, window, box);

        var m = Mouse.GetState(window);
        if (first) { lastMouse = m; first = false; }
        var pos = box.ToReference(m.X, m.Y);
        if (m.X != lastMouse.X || m.Y != lastMouse.Y) input.Push(new RawInputEvent(RawInputKind.MouseMove, pos));
        Button(input, pos, 0, lastMouse.LeftButton, m.LeftButton, focused);
        Button(input, pos, 1, lastMouse.RightButton, m.RightButton, focused);
        Button(input, pos, 2, lastMouse.MiddleButton, m.MiddleButton, focused);
        int wheel = m.ScrollWheelValue - lastMouse.ScrollWheelValue;
        if (wheel != 0) input.Push(new RawInputEvent(RawInputKind.Wheel, pos, Delta: wheel / 120f));
        lastMouse = m;

        var k = Keyboard.GetState();
        foreach (var key in k.GetPressedKeys())
            if (held.Add(key) && KeyMap.ToKeyCode(key) is var code && code != KeyCode.None)
                input.Push(new RawInputEvent(RawInputKind.KeyDown, Key: code));
        foreach (var key in held.ToArray())
            if (!k.IsKeyDown(key))
            {
                held.Remove(key);
                if (KeyMap.ToKeyCode(key) is var code && code != KeyCode.None) input.Push(new RawInputEvent(RawInputKind.KeyUp, Key: code));
            }
        input.ControlHeld = k.IsKeyDown(Keys.LeftControl) || k.IsKeyDown(Keys.RightControl);
    }

    static void Button(RawInput input, Vector2 pos, int button, ButtonState was, ButtonState now, bool focused)
    {
        if (was == now) return;
        // A press that arrives while the window is unfocused is the click that focuses it; its release still counts.
        if (now == ButtonState.Pressed && !focused) return;
        input.Push(new RawInputEvent(now == ButtonState.Pressed ? RawInputKind.MouseDown : RawInputKind.MouseUp, pos, Button: button));
    }

    void PollTouch(RawInput input, GameWindow window, Letterbox box)
    {
        var state = TouchPanel.GetState();
        var seen = new HashSet<int>();
        foreach (var t in state)
        {
            var p = box.ToReference(t.Position.X, t.Position.Y);
            seen.Add(t.Id);
            switch (t.State)
            {
                case TouchLocationState.Pressed:
                    touches[t.Id] = p;
                    input.Push(new RawInputEvent(RawInputKind.TouchDown, p, Id: t.Id));
                    break;
                case TouchLocationState.Moved:
                    if (!touches.TryGetValue(t.Id, out var last) || last != p)
                    {
                        touches[t.Id] = p;
                        input.Push(new RawInputEvent(RawInputKind.TouchMove, p, Id: t.Id));
                    }
                    break;
                case TouchLocationState.Released:
                    touches.Remove(t.Id);
                    input.Push(new RawInputEvent(RawInputKind.TouchUp, p, Id: t.Id));
                    break;
                case TouchLocationState.Invalid:
                    if (touches.Remove(t.Id)) input.Push(new RawInputEvent(RawInputKind.TouchCancel, p, Id: t.Id));
                    break;
            }
        }
        foreach (var id in touches.Keys.ToArray())
            if (!seen.Contains(id))
            {
                input.Push(new RawInputEvent(RawInputKind.TouchCancel, touches[id], Id: id));
                touches.Remove(id);
            }
    }

    /// <summary>Forwards printable typed characters; editing keys come through as key events instead.</summary>
    public static void OnTextInput(RawInput input, TextInputEventArgs e)
    {
        if (char.IsControl(e.Character)) return;
        input.Push(new RawInputEvent(RawInputKind.Text, Text: e.Character.ToString()));
    }
}
