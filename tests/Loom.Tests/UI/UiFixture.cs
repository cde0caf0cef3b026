/*
 * Gives UI tests one engine on a ManualClock, so engine time moves through stepped frames and not
 * through real waiting. A test usually builds a canvas with NewCanvas, places rects with Rect,
 * turns one into a screen point with Center and hands that point to the pointer helpers. Those
 * helpers push raw events to RawInput.Current and then step, so a test can assert on the outcome
 * as soon as they return.
 */
using System.Numerics;

namespace Loom.Tests.UI;

/// <summary>A headless engine on a 720 × 1280 screen with helpers that push pointer and key events and step frames.</summary>
public abstract class UiFixture : IDisposable
{
    /// <summary>
    /// C# runs a subclass's field initialisers before this one, so anything there that needs the
    /// engine belongs in the subclass's constructor body or its tests.
    /// </summary>
    protected readonly Engine engine = Engine.Create(new ManualClock());

    protected UiFixture()
    {
        RenderPipeline.SetScreenSize(720, 1280);
    }

    public virtual void Dispose() => engine.Dispose();

    protected static RawInput Input => RawInput.Current;

    protected void Step(int frames = 1) => engine.StepFrames(frames);

    protected static Node NewCanvas(int order = 0, string name = "Canvas") => UIFactory.CreateCanvas(name, order);

    /// <summary>A rect node under <paramref name="parent"/> with the given anchors, pivot, anchored position and size.</summary>
    protected static RectTransform Rect(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 pos, Vector2 size, params Type[] components)
    {
        var types = new List<Type> { typeof(RectTransform) };
        types.AddRange(components);
        var rt = new Node(name, parent, types.ToArray()).RectTransform!;
        // Size and position come after the anchors and pivot because both are measured relative to
        // them.
        rt.SetAnchorsAndPivot(anchorMin, anchorMax, pivot);
        rt.SizeDelta = size;
        rt.AnchoredPosition = pos;
        return rt;
    }

    /// <summary>The screen position of a rect's centre (overlay canvases: world is screen).</summary>
    protected static Vector2 Center(RectTransform rt)
    {
        // Corners 0 and 2 lie on a diagonal, so their average is the centre: (100, 200) and (300,
        // 280) give (200, 240).
        var c = new Vector3[4];
        rt.GetWorldCorners(c);
        return new Vector2((c[0].X + c[2].X) / 2, (c[0].Y + c[2].Y) / 2);
    }

    protected void Click(Vector2 at)
    {
        // Down and up go into separate frames, so a click costs two frames and the UI gets one
        // frame in the pressed state.
        Input.Push(new RawInputEvent(RawInputKind.MouseMove, at));
        Input.Push(new RawInputEvent(RawInputKind.MouseDown, at));
        Step();
        Input.Push(new RawInputEvent(RawInputKind.MouseUp, at));
        Step();
    }

    protected void Press(Vector2 at) { Input.Push(new RawInputEvent(RawInputKind.MouseDown, at)); Step(); }
    protected void MoveTo(Vector2 at) { Input.Push(new RawInputEvent(RawInputKind.MouseMove, at)); Step(); }
    protected void Release(Vector2 at) { Input.Push(new RawInputEvent(RawInputKind.MouseUp, at)); Step(); }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> over <paramref name="steps"/> frames, releases.</summary>
    protected void Drag(Vector2 from, Vector2 to, int steps = 10, bool release = true)
    {
        Press(from);
        // Counting from 1 skips the start point, already pressed, and ends exactly on the target:
        // 0 to 100 in 10 steps moves to 10, 20 and so on up to 100. Passing release as false
        // leaves the button held for checks in mid-drag.
        for (int i = 1; i <= steps; i++) MoveTo(Vector2.Lerp(from, to, i / (float)steps));
        if (release) Release(to);
    }

    protected void Wheel(Vector2 at, float notches)
    {
        Input.Push(new RawInputEvent(RawInputKind.MouseMove, at));
        Input.Push(new RawInputEvent(RawInputKind.Wheel, at, Delta: notches));
        Step();
    }

    protected void Type(string text) { Input.Push(new RawInputEvent(RawInputKind.Text, Text: text)); Step(); }

    protected void Key(KeyCode key, bool shift = false, bool control = false)
    {
        // Modifiers go down before the key and come up after it, all within one frame, so none
        // stays held for the next call.
        if (shift) Input.Push(new RawInputEvent(RawInputKind.KeyDown, Key: KeyCode.LeftShift));
        if (control) Input.Push(new RawInputEvent(RawInputKind.KeyDown, Key: KeyCode.LeftControl));
        Input.Push(new RawInputEvent(RawInputKind.KeyDown, Key: key));
        Input.Push(new RawInputEvent(RawInputKind.KeyUp, Key: key));
        if (control) Input.Push(new RawInputEvent(RawInputKind.KeyUp, Key: KeyCode.LeftControl));
        if (shift) Input.Push(new RawInputEvent(RawInputKind.KeyUp, Key: KeyCode.LeftShift));
        Step();
    }

    protected static void Near(float expected, float actual, float tolerance = 0.01f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected} ± {tolerance}, got {actual}");

    /// <summary>
    /// The tolerance is a radius, not a limit per axis: an error of 0.008 on both axes is about
    /// 0.0113 away and fails at 0.01.
    /// </summary>
    protected static void Near(Vector2 expected, Vector2 actual, float tolerance = 0.01f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected} ± {tolerance}, got {actual}");
}
