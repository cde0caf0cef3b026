using System.Numerics;
using Loom.Desktop.Hosts;

namespace Loom.Desktop.Scripting;

/// <summary>
/// Drives a host with scripted input, as a player would: the same raw events a window pushes, one frame of
/// 1/60 s at a time. Script coordinates are screen pixels with a TOP-LEFT origin (as in screenshots); the runner
/// turns them into the engine's bottom-left pixels. Each pointer command takes one frame (tap, rightclick and key take two:
/// press, then release), so the input system sees every edge. Tests can call the step methods directly.
/// </summary>
public sealed class ScriptRunner
{
    readonly IScriptHost host;
    Vector2 pointer;
    bool pointerDown;
    int line;

    public ScriptRunner(IScriptHost host) => this.host = host;

    /// <summary>Where relative capture paths are written (the current directory when null).</summary>
    public string? OutputDirectory { get; set; }

    public IScriptHost Host => host;

    /// <summary>The script file named in errors ("demo.txt:4: ..."); <see cref="Run"/> sets it.</summary>
    public string Source { get; set; } = "script";

    /// <summary>How long <c>waitnode</c> waits without a limit of its own, in game seconds.</summary>
    public const float DefaultNodeWait = 30f;
    int ScreenHeight => RenderPipeline.ScreenHeight;
    RawInput Input => RawInput.Of(host.Engine);

    /// <summary>Checks every line, then runs them in order. Throws <see cref="ScriptException"/> naming the line.</summary>
    public void Run(string script, string sourceName = "script")
    {
        var commands = ScriptParser.Parse(script, sourceName);
        Source = sourceName;
        foreach (var c in commands) Execute(c);
    }

    public void RunFile(string path) => Run(File.ReadAllText(path), Path.GetFileName(path));

    public void Execute(ScriptCommand c)
    {
        line = c.Line;
        var n = c.Numbers;
        switch (c.Verb)
        {
            case "wait": Wait(n[0]); break;
            case "tap": Tap(n[0], n[1]); break;
            case "down": Down(n[0], n[1]); break;
            case "move": Move(n[0], n[1]); break;
            case "up": Up(n[0], n[1]); break;
            case "drag": Drag(n[0], n[1], n[2], n[3], n[4]); break;
            case "wheel":
                if (n.Length == 3) WheelAt(n[0], n[1], n[2]);
                else Wheel(n[0]);
                break;
            case "rightclick": RightClick(n[0], n[1]); break;
            case "key": Key(Chord(c.Text!)); break;
            case "keydown": KeyDown(Chord(c.Text!)); break;
            case "keyup": KeyUp(Chord(c.Text!)); break;
            case "text": Text(c.Text!); break;
            case "capture": Capture(c.Text!); break;
            case "tapnode": TapNode(c.Text!); break;
            case "waitnode": WaitNode(c.Text!, n.Length > 0 ? n[0] : DefaultNodeWait); break;
            default: throw Fail($"unknown command '{c.Verb}'");
        }
        line = 0;
    }

    ScriptException Fail(string problem) => new(Source, line, problem);

    Vector2 Screen(float x, float yFromTop) => new(x, ScreenHeight - yFromTop);

    void Frame() => host.StepFrame();

    /// <summary>Steps the frame clock by whole 60 Hz frames covering <paramref name="seconds"/>.</summary>
    public void Wait(float seconds)
    {
        int frames = HeadlessHost.FramesFor(seconds);
        for (int i = 0; i < frames; i++) Frame();
    }

    public void Down(float x, float y) => DownAt(Screen(x, y));
    public void Move(float x, float y) => MoveTo(Screen(x, y));
    public void Up(float x, float y) => UpAt(Screen(x, y));

    /// <summary>Presses and releases at a point (top-left origin): two frames.</summary>
    public void Tap(float x, float y) => TapAt(Screen(x, y));

    /// <summary>Presses at the first point, moves in a straight line over <paramref name="seconds"/> (one move a frame), releases at the second.</summary>
    public void Drag(float x1, float y1, float x2, float y2, float seconds)
    {
        var a = Screen(x1, y1);
        var b = Screen(x2, y2);
        DownAt(a);
        int frames = Math.Max(1, HeadlessHost.FramesFor(seconds));
        for (int i = 1; i <= frames; i++)
        {
            var p = Vector2.Lerp(a, b, i / (float)frames);
            pointer = p;
            Input.Push(new RawInputEvent(RawInputKind.MouseMove, p));
            Frame();
        }
        UpAt(b);
    }

    public void Wheel(float notches)
    {
        Input.Push(new RawInputEvent(RawInputKind.Wheel, pointer, Delta: notches));
        Frame();
    }

    /// <summary>Moves the mouse to the point (top-left origin) and turns the wheel there, in one frame.</summary>
    public void WheelAt(float notches, float x, float y)
    {
        var p = Screen(x, y);
        if (p != pointer) Input.Push(new RawInputEvent(RawInputKind.MouseMove, p));
        pointer = p;
        Input.Push(new RawInputEvent(RawInputKind.Wheel, p, Delta: notches));
        Frame();
    }

    /// <summary>Presses and releases the right mouse button at a point (top-left origin): two frames.</summary>
    public void RightClick(float x, float y)
    {
        var p = Screen(x, y);
        if (p != pointer) Input.Push(new RawInputEvent(RawInputKind.MouseMove, p));
        pointer = p;
        Input.Push(new RawInputEvent(RawInputKind.MouseDown, p, Button: RightButton));
        Frame();
        Input.Push(new RawInputEvent(RawInputKind.MouseUp, p, Button: RightButton));
        Frame();
    }

    /// <summary>The engine's number of the right mouse button.</summary>
    public const int RightButton = 1;

    /// <summary>The keys of a chord ("LeftControl+Z"), as the parser checked them.</summary>
    static KeyCode[] Chord(string text) => text.Split('+').Select(Enum.Parse<KeyCode>).ToArray();

    /// <summary>
    /// Presses the keys of a chord in order (modifiers first, as a player does) in one frame, then releases them
    /// in the reverse order in the next: <c>key LeftControl+Z</c>.
    /// </summary>
    public void Key(params KeyCode[] chord)
    {
        foreach (var key in chord) Input.Push(new RawInputEvent(RawInputKind.KeyDown, Key: key));
        Frame();
        for (int i = chord.Length - 1; i >= 0; i--) Input.Push(new RawInputEvent(RawInputKind.KeyUp, Key: chord[i]));
        Frame();
    }

    /// <summary>Presses keys and keeps them held (one frame): <c>keydown LeftControl</c> before a drag pinches with the mouse's mirrored second finger.</summary>
    public void KeyDown(params KeyCode[] keys)
    {
        foreach (var key in keys) Input.Push(new RawInputEvent(RawInputKind.KeyDown, Key: key));
        Frame();
    }

    /// <summary>Releases held keys (one frame).</summary>
    public void KeyUp(params KeyCode[] keys)
    {
        for (int i = keys.Length - 1; i >= 0; i--) Input.Push(new RawInputEvent(RawInputKind.KeyUp, Key: keys[i]));
        Frame();
    }

    public void Text(string text)
    {
        Input.Push(new RawInputEvent(RawInputKind.Text, Text: text));
        Frame();
    }

    /// <summary>Draws the current frame and writes it as a PNG. Fails on a host without a GPU.</summary>
    public void Capture(string path)
    {
        var frame = host.CaptureFrame() ?? throw Fail("this host has no GPU; nothing to capture");
        var full = Path.IsPathRooted(path) || OutputDirectory is null ? path : Path.Combine(OutputDirectory, path);
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(full));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            File.WriteAllBytes(full, frame.EncodeToPNG());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw Fail($"capture '{path}' could not be written: {e.Message}");
        }
        finally { LoomObject.DestroyImmediate(frame); }
    }

    /// <summary>
    /// Taps the screen centre of the first active node found by this name or path ("FrontHairItems/3");
    /// fails when there is none or no camera shows it.
    /// </summary>
    public void TapNode(string path)
    {
        var node = NodeLocator.FindActive(path) ?? throw Fail($"no active node named '{path}'");
        var p = NodeLocator.ScreenCentre(node) ?? throw Fail($"node '{path}' is not on any screen camera");
        TapAt(p);
    }

    /// <summary>
    /// Runs frames until the node found by this name or path is active and a tap at its centre would reach it;
    /// fails after <paramref name="seconds"/> of game time, saying what stood in the way.
    /// </summary>
    public void WaitNode(string path, float seconds = DefaultNodeWait)
    {
        int frames = HeadlessHost.FramesFor(seconds);
        string? why = null;
        for (int i = 0; ; i++)
        {
            var node = NodeLocator.FindActive(path);
            why = node is null ? "there is no active node of that name" : NodeLocator.WhyNotTappable(node);
            if (why is null) return;
            if (i >= frames) break;
            Frame();
        }
        throw Fail($"node '{path}' could not take a tap within {seconds.ToString(System.Globalization.CultureInfo.InvariantCulture)} s: {why}");
    }

    void TapAt(Vector2 p)
    {
        DownAt(p);
        UpAt(p);
    }

    void DownAt(Vector2 p)
    {
        if (p != pointer) Input.Push(new RawInputEvent(RawInputKind.MouseMove, p));
        pointer = p;
        pointerDown = true;
        Input.Push(new RawInputEvent(RawInputKind.MouseDown, p));
        Frame();
    }

    void MoveTo(Vector2 p)
    {
        pointer = p;
        Input.Push(new RawInputEvent(RawInputKind.MouseMove, p));
        Frame();
    }

    void UpAt(Vector2 p)
    {
        if (p != pointer) Input.Push(new RawInputEvent(RawInputKind.MouseMove, p));
        pointer = p;
        pointerDown = false;
        Input.Push(new RawInputEvent(RawInputKind.MouseUp, p));
        Frame();
    }

    /// <summary>True between a down and its up.</summary>
    public bool PointerDown => pointerDown;
}
