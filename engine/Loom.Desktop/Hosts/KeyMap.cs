/*
 * Translates one key at a time without keeping state: contiguous runs are shifted by offset, the
 * rest go through a switch, and DesktopInput drops whatever comes out as None.
 */
using Microsoft.Xna.Framework.Input;

namespace Loom.Desktop.Hosts;

/// <summary>MonoGame keys to engine key codes. Keys the engine does not name map to <see cref="KeyCode.None"/>.</summary>
public static class KeyMap
{
    public static KeyCode ToKeyCode(Keys k)
    {
        // The offset from the start of the run carries over, so Keys.C, two past Keys.A, becomes
        // KeyCode.A + 2. This holds only while both enums keep these runs contiguous and in the
        // same order.
        if (k >= Keys.A && k <= Keys.Z) return KeyCode.A + (k - Keys.A);
        if (k >= Keys.D0 && k <= Keys.D9) return KeyCode.Alpha0 + (k - Keys.D0);
        // F13 and above miss this range and fall through to None.
        if (k >= Keys.F1 && k <= Keys.F12) return KeyCode.F1 + (k - Keys.F1);
        return k switch
        {
            Keys.Back => KeyCode.Backspace,
            Keys.Tab => KeyCode.Tab,
            Keys.Enter => KeyCode.Return,
            Keys.Escape => KeyCode.Escape,
            Keys.Space => KeyCode.Space,
            Keys.Delete => KeyCode.Delete,
            Keys.Up => KeyCode.UpArrow,
            Keys.Down => KeyCode.DownArrow,
            Keys.Left => KeyCode.LeftArrow,
            Keys.Right => KeyCode.RightArrow,
            Keys.Insert => KeyCode.Insert,
            Keys.Home => KeyCode.Home,
            Keys.End => KeyCode.End,
            Keys.PageUp => KeyCode.PageUp,
            Keys.PageDown => KeyCode.PageDown,
            Keys.LeftShift => KeyCode.LeftShift,
            Keys.RightShift => KeyCode.RightShift,
            Keys.LeftControl => KeyCode.LeftControl,
            Keys.RightControl => KeyCode.RightControl,
            Keys.LeftAlt => KeyCode.LeftAlt,
            Keys.RightAlt => KeyCode.RightAlt,
            _ => KeyCode.None,
        };
    }
}
