using System.Numerics;
using Loom;

namespace Tavik.Inputs;

/// <summary>
/// The gesture recogniser of a 2D scene. Once a frame (or late in it, or in the first fixed step of it, by
/// <see cref="updateMode"/>) it reads the touches — the mouse as finger 0 where there is no touch screen, with
/// the Ctrl mirror as finger 1 — keeps one <see cref="TouchDatum"/> per finger, hit-tests each landing against
/// the 2D colliders of <see cref="layerMask"/> under the main camera, and turns the stream into down, move,
/// stationary and up callbacks, drags, clicks, pans and two-finger zoom-and-turn. Callbacks go to the wirable
/// events below and to the <see cref="Touchable"/>, <see cref="Draggable"/> and <see cref="Clickable"/> of the
/// node a finger landed on.
/// <para>Where there is a touch screen the mouse still works while no finger is down.</para>
/// <para>A touch belongs to whoever it landed on for its whole life: with <see cref="disableOverUIPanes"/> set, a
/// touch that lands on a UI element never reaches the scene, not even once it slides off the element, and a touch
/// that landed in the scene keeps its moves and its lift when it slides over a panel, so every drag that begins
/// also ends.</para>
/// </summary>
public partial class TavikTouch2D : Component
{
    public const float TOUCH_SLOP = 1.0f;
    public const float DRAG_TIME_THRESHOLD = 0.5f;

    /// <summary>Layers the hit tests see: all but "Ignore Raycast".</summary>
    public LayerMask layerMask = Physics2D.DefaultRaycastLayers;

    public UpdateMode updateMode = UpdateMode.EveryFrame;

    /// <summary>Touches that land on a UI element are left to the UI.</summary>
    public bool disableOverUIPanes;

    /// <summary>Recognise two-finger zoom (and mouse-wheel zoom, which then replaces the idle callback).</summary>
    public bool enableZoomGesture;

    /// <summary>Follow every finger (true) or only the first (false, which also raises <see cref="onPan"/> on its moves and recognises no zoom).</summary>
    public bool multitouch = true;

    public TouchEvent onTouchDown = new();
    public TouchEvent onTouchMove = new();
    public TouchEvent onTouchStationary = new();
    public TouchEvent onTouchUp = new();
    public LoomEvent onIdle = new();
    public TouchEvent onPan = new();
    public ZoomEvent onZoom = new();
    public TouchEvent onDrag = new();
    public TouchEvent onBeginDrag = new();
    public TouchEvent onEndDrag = new();
    public TouchEvent onClick = new();
    public TouchEvent onTouchDownScreen = new();
    public TouchEvent onTouchMoveScreen = new();
    public TouchEvent onTouchStationaryScreen = new();
    public TouchEvent onTouchUpScreen = new();

    int step;            // counts input steps, so a record knows whether this step already brought it up to date
    int fixedStepFrame = -1;

    protected override void Update()
    {
        if (updateMode == UpdateMode.EveryFrame) RunInputStep(Time.deltaTime);
        // A frame shorter than the fixed step has none; its input is read here, or a landing or a lift would be lost.
        else if (updateMode == UpdateMode.FixedStep && Time.frameCount != fixedStepFrame)
        {
            fixedStepFrame = Time.frameCount;
            RunInputStep(Time.deltaTime);
        }
    }

    protected override void LateUpdate()
    {
        if (updateMode == UpdateMode.LateFrame) RunInputStep(Time.deltaTime);
    }

    protected override void FixedUpdate()
    {
        // Input changes once a frame; reading it in every fixed step of a frame would deliver each landing and
        // each lift as often as there are steps.
        if (updateMode != UpdateMode.FixedStep || Time.frameCount == fixedStepFrame) return;
        fixedStepFrame = Time.frameCount;
        RunInputStep(Time.fixedDeltaTime);
    }

    void RunInputStep(float deltaTime)
    {
        step++;
        UpdateInput(deltaTime);
    }

    /// <summary>Reads this frame's input and dispatches it. The base step does not use the delta time.</summary>
    protected virtual void UpdateInput(float deltaTime)
    {
        // A touch screen does not stop the mouse from working: while no finger is down, the mouse is finger 0.
        if (Input.touchSupported && Input.touchCount > 0)
        {
            if (multitouch) ReadTouches();
            else ReadFirstTouch();
        }
        else ReadMouse();
    }

    void ReadTouches()
    {
        int count = Input.touchCount;
        if (count == 0) return;
        for (int i = 0; i < count; i++)
        {
            var t = Input.GetTouch(i);
            Dispatch(t.FingerId, t.Position, t.Phase, pan: false);
        }
        if (enableZoomGesture && count > 1) ZoomIfBothOwned();
    }

    void ReadFirstTouch()
    {
        if (Input.touchCount == 0) return;
        var t = Input.GetTouch(0);
        Dispatch(t.FingerId, t.Position, t.Phase, pan: t.Phase == TouchPhase.Moved);
    }

    void ReadMouse()
    {
        var mouse = new Vector2(Input.mousePosition.X, Input.mousePosition.Y);
        bool overUI = disableOverUIPanes && IsOverUI(-1);
        if (Input.GetMouseButtonDown(0)) Dispatch(0, mouse, TouchPhase.Began, pan: false, overUI);
        else if (Input.GetMouseButton(0)) Dispatch(0, mouse, TouchPhase.Moved, pan: true);
        else if (Input.GetMouseButtonUp(0)) Dispatch(0, mouse, TouchPhase.Ended, pan: false);
        else if (!overUI)
        {
            if (!enableZoomGesture) OnIdle();
            else
            {
                float wheel = Input.GetAxis("Mouse ScrollWheel");
                if (wheel != 0) OnZoomByMouse(wheel);
            }
        }

        // The Ctrl mirror: a second finger that lands where the pointer is and mirrors it about that point, so
        // pinches and turns work with a mouse. It belongs to the scene only when the pointer's own touch does.
        if (!multitouch || !Input.touchEmulated) return;
        int count = Input.touchCount;
        for (int i = 0; i < count; i++)
        {
            var t = Input.GetTouch(i);
            if (t.FingerId == 0) continue;
            bool blocked = t.Phase == TouchPhase.Began && !GetTouchDatum(0).owned;
            Dispatch(t.FingerId, t.Position, t.Phase, pan: false, blocked);
        }
        if (enableZoomGesture && count > 1) ZoomIfBothOwned();
    }

    /// <summary>
    /// One finger's step. A landing is taken unless it is <paramref name="blocked"/> or lies on a UI element while
    /// <see cref="disableOverUIPanes"/> is set; moves and lifts reach only fingers whose landing was taken.
    /// </summary>
    void Dispatch(int fingerId, Vector2 position, TouchPhase phase, bool pan, bool blocked = false)
    {
        var record = GetTouchDatum(fingerId);
        switch (phase)
        {
            case TouchPhase.Began:
                record.owned = !blocked && !(disableOverUIPanes && IsOverUI(fingerId));
                if (record.owned) OnTouchDown(position, fingerId);
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                if (!record.owned) return;
                OnTouchMove(position, fingerId);
                if (pan) OnPan();
                break;
            default:
                if (record.owned)
                {
                    record.owned = false;
                    OnTouchUp(position, fingerId);
                }
                Forget(fingerId);
                break;
        }
    }

    void ZoomIfBothOwned()
    {
        var t0 = Input.GetTouch(0);
        var t1 = Input.GetTouch(1);
        if (!Live(t0) || !Live(t1)) return;
        if (!GetTouchDatum(t0.FingerId).owned || !GetTouchDatum(t1.FingerId).owned) return;
        OnZoomByTouch();
    }

    static bool Live(Touch t) => t.Phase is not (TouchPhase.Ended or TouchPhase.Canceled);

    bool IsOverUI(int pointerId) => EventSystem is { } es && es.IsPointerOverUI(pointerId);

    /// <summary>Raises <see cref="onPan"/> with record 0.</summary>
    public void OnPan() => onPan.Invoke(GetTouchDatum(0));

    public virtual void OnIdle() => onIdle.Invoke();
}
