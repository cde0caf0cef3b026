using System.Runtime.InteropServices;

namespace Loom.Desktop.Hosts;

/// <summary>
/// Mouse, wheel and finger events taken straight from SDL's queue. Polling device state once a frame loses a
/// click whose press and release fall between two frames (a quick tap on a touchpad); SDL's event watch sees
/// every edge, in order. Positions are window pixels (fingers: fractions of the window).
/// </summary>
static unsafe class SdlPointerEvents
{
    public enum Kind { Motion, ButtonDown, ButtonUp, Wheel, FingerDown, FingerUp, FingerMotion }

    public readonly record struct Event(Kind Kind, float X, float Y, int Button = 0, long Finger = 0, float Wheel = 0);

    const uint MouseMotion = 0x400, MouseButtonDown = 0x401, MouseButtonUp = 0x402, MouseWheel = 0x403;
    const uint FingerDown = 0x700, FingerUp = 0x701, FingerMotion = 0x702;
    const uint TouchMouseId = 0xFFFFFFFF; // mouse events SDL made up from touches

    static readonly object gate = new();
    static readonly List<Event> pending = new();
    static bool installed;

    /// <summary>Starts watching; false when SDL has no event watch (the caller then polls).</summary>
    public static bool Install()
    {
        if (installed) return true;
        installed = Sdl.AddEventWatch(&Watch);
        return installed;
    }

    public static void TakeAll(List<Event> into)
    {
        lock (gate)
        {
            into.AddRange(pending);
            pending.Clear();
        }
    }

    [UnmanagedCallersOnly]
    static int Watch(IntPtr userData, IntPtr ev)
    {
        try
        {
            byte* e = (byte*)ev;
            uint type = *(uint*)e;
            Event? made = type switch
            {
                // SDL_MouseMotionEvent: type, timestamp, windowID, which, state, x, y
                MouseMotion when *(uint*)(e + 12) != TouchMouseId => new Event(Kind.Motion, *(int*)(e + 20), *(int*)(e + 24)),
                // SDL_MouseButtonEvent: type, timestamp, windowID, which, button, state, clicks, pad, x, y
                MouseButtonDown or MouseButtonUp when *(uint*)(e + 12) != TouchMouseId =>
                    new Event(type == MouseButtonDown ? Kind.ButtonDown : Kind.ButtonUp, *(int*)(e + 20), *(int*)(e + 24), Button: e[16]),
                // SDL_MouseWheelEvent: type, timestamp, windowID, which, x (16), y (20), direction (24)
                MouseWheel when *(uint*)(e + 12) != TouchMouseId =>
                    new Event(Kind.Wheel, 0, 0, Wheel: *(int*)(e + 20) * (*(uint*)(e + 24) == 1 ? -1 : 1)),
                // SDL_TouchFingerEvent: type, timestamp, touchId (8), fingerId (16), x (24), y (28) as fractions
                FingerDown or FingerUp or FingerMotion => new Event(
                    type == FingerDown ? Kind.FingerDown : type == FingerUp ? Kind.FingerUp : Kind.FingerMotion,
                    *(float*)(e + 24), *(float*)(e + 28), Finger: *(long*)(e + 16)),
                _ => null,
            };
            if (made is { } m) lock (gate) pending.Add(m);
        }
        catch
        {
            // Never let an exception cross into SDL.
        }
        return 1;
    }
}
