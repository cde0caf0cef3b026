using System.Numerics;

namespace Loom;

/// <summary>
/// The frame's input as game code reads it: touches (the mouse stands in for finger 0 without a touch screen),
/// mouse buttons, wheel and keys. Everything here is fixed for the whole frame: it is read from
/// <see cref="RawInput"/> once, before any component runs. Without a running engine every query reads as idle.
/// </summary>
public static class Input
{
    static InputService? S => Engine.Current is { } e ? InputService.Of(e) : null;

    /// <summary>True where the host has a real touch screen.</summary>
    public static bool touchSupported => Engine.Current is { } e && RawInput.Of(e).TouchSupported;

    /// <summary>
    /// True where there is no touch screen and the mouse stands in for fingers (finger 0, and finger 1 while Ctrl
    /// is held). Code that reads touches only where <see cref="touchSupported"/> is true can also take this path
    /// to get two-finger gestures from a mouse.
    /// </summary>
    public static bool touchEmulated => Engine.Current is { } e && !RawInput.Of(e).TouchSupported;

    /// <summary>Fingers down (or lifting) this frame, real or emulated by the mouse.</summary>
    public static int touchCount => S?.Touches.Count ?? 0;

    public static Touch GetTouch(int index)
    {
        var list = S?.Touches;
        if (list is null || index < 0 || index >= list.Count)
            throw new ArgumentOutOfRangeException(nameof(index), $"touch {index} of {list?.Count ?? 0}");
        return list[index];
    }

    /// <summary>A copy of this frame's touches.</summary>
    public static Touch[] touches => S?.Touches.ToArray() ?? Array.Empty<Touch>();

    /// <summary>Mouse position in screen pixels (bottom-left origin, z = 0).</summary>
    public static Vector3 mousePosition => S is { } s ? new Vector3(s.MousePosition, 0) : Vector3.Zero;

    /// <summary>Wheel turn this frame in notches (y: away from the user is positive).</summary>
    public static Vector2 mouseScrollDelta => new(0, S?.Wheel ?? 0);

    public static bool mousePresent => true;

    public static bool GetMouseButtonDown(int button) => S?.MouseDown(button) ?? false;
    public static bool GetMouseButton(int button) => S?.MouseHeld(button) ?? false;
    public static bool GetMouseButtonUp(int button) => S?.MouseUp(button) ?? false;

    public static bool GetKeyDown(KeyCode key) => S?.KeyDown(key) ?? false;
    public static bool GetKey(KeyCode key) => S?.KeyHeld(key) ?? false;
    public static bool GetKeyUp(KeyCode key) => S?.KeyUp(key) ?? false;

    /// <summary>A key or mouse button went down this frame.</summary>
    public static bool anyKeyDown => S?.AnyDown ?? false;

    /// <summary>A key or mouse button is held.</summary>
    public static bool anyKey => S?.AnyHeld ?? false;

    /// <summary>Text typed this frame.</summary>
    public static string inputString => S?.TypedText ?? "";

    /// <summary>
    /// Named axes: "Mouse ScrollWheel" (0.1 per wheel notch), "Mouse X"/"Mouse Y" (0.1 per pixel moved this frame),
    /// "Horizontal"/"Vertical" (arrow keys or WASD, −1 … 1).
    /// </summary>
    public static float GetAxis(string axisName) => GetAxisRaw(axisName);

    public static float GetAxisRaw(string axisName)
    {
        var s = S;
        switch (axisName)
        {
            case "Mouse ScrollWheel": return (s?.Wheel ?? 0) * 0.1f;
            case "Mouse X": return (s?.MouseDelta.X ?? 0) * 0.1f;
            case "Mouse Y": return (s?.MouseDelta.Y ?? 0) * 0.1f;
            case "Horizontal":
                return (GetKey(KeyCode.RightArrow) || GetKey(KeyCode.D) ? 1 : 0) - (GetKey(KeyCode.LeftArrow) || GetKey(KeyCode.A) ? 1 : 0);
            case "Vertical":
                return (GetKey(KeyCode.UpArrow) || GetKey(KeyCode.W) ? 1 : 0) - (GetKey(KeyCode.DownArrow) || GetKey(KeyCode.S) ? 1 : 0);
            default: throw new ArgumentException($"Input axis {axisName} is not set up", nameof(axisName));
        }
    }

    /// <summary>Lets the mouse's second emulated finger appear while Ctrl is held (on by default).</summary>
    public static bool mouseTwoFingerEmulation
    {
        get => S?.TwoFingerEmulation ?? true;
        set { if (S is { } s) s.TwoFingerEmulation = value; }
    }

    /// <summary>Where touches exist, the first finger also drives mouse button 0 (on by default).</summary>
    public static bool simulateMouseWithTouches
    {
        get => S?.SimulateMouseWithTouches ?? true;
        set { if (S is { } s) s.SimulateMouseWithTouches = value; }
    }
}
