using System.Globalization;
using System.Numerics;
using Loom;
using Tavik.Inputs;

namespace Tavik.Tests.Inputs;

/// <summary>
/// A recogniser under a main camera of size 5 on the 720 × 1280 screen (128 pixels a world unit, the world
/// origin at the screen centre), on a stepped clock, with probe nodes that write every call they hear into
/// <see cref="Log"/> as "NODE.call". Input is given in world units and pushed as raw device events.
/// </summary>
sealed class TouchRig : IDisposable
{
    public const float PixelsPerUnit = 128;
    public readonly Engine Engine = Engine.Create(new ManualClock());
    public readonly TavikTouch2D Touch;
    public readonly List<string> Log = new();
    Vector2 pointer;

    public TouchRig(bool touchScreen = false)
    {
        Raw.TouchSupported = touchScreen;
        var cam = new Node("Main Camera", typeof(Camera)) { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0, 0, -10);
        Touch = new Node("Recogniser").AddComponent<TavikTouch2D>();
    }

    public void Dispose() => Engine.Dispose();

    public RawInput Raw => RawInput.Of(Engine);

    public static Vector2 Screen(float x, float y) => new(360 + x * PixelsPerUnit, 640 + y * PixelsPerUnit);

    /// <summary>A node with a box collider and probes for every listener kind.</summary>
    public Node Probe(string name, float x, float y, float size, float z = 0)
    {
        var n = new Node(name);
        n.Transform.Position = new Vector3(x, y, z);
        n.AddComponent<BoxCollider2D>().Size = new Vector2(size, size);
        n.AddComponent<ProbeTouchable>().Log = Log;
        n.AddComponent<ProbeDraggable>().Log = Log;
        n.AddComponent<ProbeClickable>().Log = Log;
        return n;
    }

    public void Frame(float dt = 1f / 60f) => Engine.StepFrames(1, dt);

    public void Hold(float seconds)
    {
        for (int i = 0; i < (int)MathF.Round(seconds * 60); i++) Frame();
    }

    public void MouseDown(float x, float y) { MoveMouse(x, y); Raw.Push(new RawInputEvent(RawInputKind.MouseDown, Screen(x, y))); Frame(); }
    public void MouseMove(float x, float y) { MoveMouse(x, y); Frame(); }
    public void MouseUp(float x, float y) { MoveMouse(x, y); Raw.Push(new RawInputEvent(RawInputKind.MouseUp, Screen(x, y))); Frame(); }
    public void MouseAt(Vector2 screen) { pointer = screen; Raw.Push(new RawInputEvent(RawInputKind.MouseMove, screen)); }
    public void Key(KeyCode key, bool down) => Raw.Push(new RawInputEvent(down ? RawInputKind.KeyDown : RawInputKind.KeyUp, Key: key));
    public void Wheel(float notches) { Raw.Push(new RawInputEvent(RawInputKind.Wheel, pointer, Delta: notches)); Frame(); }

    void MoveMouse(float x, float y)
    {
        var p = Screen(x, y);
        if (p != pointer) MouseAt(p);
    }

    public void FingerDown(int id, float x, float y) => Raw.Push(new RawInputEvent(RawInputKind.TouchDown, Screen(x, y), Id: id));
    public void FingerMove(int id, float x, float y) => Raw.Push(new RawInputEvent(RawInputKind.TouchMove, Screen(x, y), Id: id));
    public void FingerUp(int id, float x, float y) => Raw.Push(new RawInputEvent(RawInputKind.TouchUp, Screen(x, y), Id: id));

    /// <summary>
    /// Runs steps of a small language, one frame each unless said otherwise: "down X Y", "move X Y", "up X Y"
    /// (the mouse, world units), "hold SECONDS" (frames without change), "destroy NODE".
    /// </summary>
    public void Run(string steps)
    {
        foreach (var step in steps.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var w = step.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            float N(int i) => float.Parse(w[i], CultureInfo.InvariantCulture);
            switch (w[0])
            {
                case "down": MouseDown(N(1), N(2)); break;
                case "move": MouseMove(N(1), N(2)); break;
                case "up": MouseUp(N(1), N(2)); break;
                case "hold": Hold(N(1)); break;
                case "destroy": LoomObject.Destroy(NodeLocatorByName(w[1])); Frame(); break;
                default: throw new ArgumentException($"unknown step '{step}'");
            }
        }
    }

    static Node NodeLocatorByName(string name) =>
        SceneManager.GetActiveScene().GetRootNodes().First(n => n.Name == name);

    /// <summary>The log with runs of the same entry written once.</summary>
    public string Calls()
    {
        var kept = new List<string>();
        foreach (var e in Log) if (kept.Count == 0 || kept[^1] != e) kept.Add(e);
        return string.Join(" ", kept);
    }
}

sealed class ProbeTouchable : Touchable
{
    public List<string> Log = new();
    public ZoomDatum? LastZoom;
    public RotateDatum? LastRotate;
    public readonly List<float> Angles = new();
    public override void OnTouchDown(TouchDatum d) => Log.Add(Name + ".down");
    public override void OnTouchMove(TouchDatum d) => Log.Add(Name + ".move");
    public override void OnTouchStationary(TouchDatum d) => Log.Add(Name + ".stationary");
    public override void OnTouchUp(TouchDatum d) => Log.Add(Name + ".up");
    public override void OnZoom(ZoomDatum z, RotateDatum r) { LastZoom = z; LastRotate = r; Angles.Add(r.angle); Log.Add(Name + ".zoom"); }
}

sealed class ProbeDraggable : Draggable
{
    public List<string> Log = new();
    public override void OnBeginDrag(TouchDatum d) => Log.Add(Name + ".begin");
    public override void OnDrag(TouchDatum d) => Log.Add(Name + ".drag");
    public override void OnEndDrag(TouchDatum d) => Log.Add(Name + ".end");
}

sealed class ProbeClickable : Clickable
{
    public List<string> Log = new();
    public override void OnClick(TouchDatum d) => Log.Add(Name + ".click");
}
