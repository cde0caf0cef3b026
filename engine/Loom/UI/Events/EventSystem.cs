using System.Numerics;

namespace Loom;

/// <summary>
/// Delivers pointer and key events to UI and world objects, once a frame early in the frame (an engine
/// service: <see cref="current"/>). Every pointer step is raycast through the registered modules; the nearest
/// handler up the hierarchy of the top hit receives enter/exit, down/up/click, the drag sequence (a drag starts
/// once the pointer moves <see cref="DragThreshold"/> reference pixels from the press, and then a press
/// handled by another node no longer clicks) and the wheel. Enter submits and Escape cancels on the selected
/// object; an unused Escape raises <see cref="BackRequested"/>. A focused text field takes the keyboard. While an
/// <see cref="InputGate"/> holder is set, only its subtree is hit and Escape is its back action.
/// </summary>
public sealed class EventSystem
{
    readonly Engine engine;
    readonly PointerSource source = new();
    readonly List<IRaycasterModule> modules = new();
    // Copy of the modules a raycast walks (one may register or leave while it runs), reused across pointer
    // steps; taken while in use, so a raycast started from inside one gets its own.
    List<IRaycasterModule>? spareModules = new();
    readonly Dictionary<int, PointerEventData> pointers = new();
    readonly List<RaycastResult> hits = new();
    Node? selected;
    bool selecting;

    EventSystem(Engine engine) { this.engine = engine; }

    public static EventSystem Of(Engine engine) => engine.GetService(e => new EventSystem(e));

    /// <summary>The event system of the running engine.</summary>
    public static EventSystem current
    {
        get
        {
            var e = Engine.RequireCurrent();
            UIRuntime.Of(e);
            return Of(e);
        }
    }

    /// <summary>Whether events are delivered at all.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Pointer travel before a press becomes a drag, in pixels of the 720 × 1280 reference screen.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The drag threshold in pixels of the current screen.</summary>
    public float PixelDragThreshold =>
        DragThreshold * MathF.Max(0.1f, MathF.Min(RenderPipeline.ScreenWidth / 720f, RenderPipeline.ScreenHeight / 1280f));

    /// <summary>Seconds between presses that count as a double click.</summary>
    public float MultiClickTime { get; set; } = 0.3f;

    /// <summary>Raised when Escape (back) was pressed and nothing selected used it.</summary>
    public LoomEvent BackRequested { get; } = new();

    public Node? CurrentSelectedGameObject => selected != null ? selected : null;

    public IReadOnlyList<IRaycasterModule> Raycasters => modules;

    public void RegisterRaycaster(IRaycasterModule module) { if (!modules.Contains(module)) modules.Add(module); }
    public void UnregisterRaycaster(IRaycasterModule module) => modules.Remove(module);

    /// <summary>Makes <paramref name="node"/> the selected object, sending deselect to the old one and select to the new.</summary>
    public void SetSelectedGameObject(Node? node, BaseEventData? data = null)
    {
        if (selecting) return;
        if (node == selected) return;
        selecting = true;
        try
        {
            data ??= new BaseEventData(this);
            var old = selected;
            selected = node;
            if (old != null) ExecuteEvents.Execute(old, data, ExecuteEvents.DeselectHandler);
            if (node != null) ExecuteEvents.Execute(node, data, ExecuteEvents.SelectHandler);
        }
        finally { selecting = false; }
    }

    /// <summary>True when the pointer (-1 the mouse; 0 also answers for the mouse when no finger 0 is down) is over an event target.</summary>
    public bool IsPointerOverGameObject(int pointerId = PointerSource.MouseId)
    {
        if (pointers.TryGetValue(pointerId, out var d) && d.PointerEnter != null) return true;
        if (pointerId == 0 && !pointers.ContainsKey(0) && pointers.TryGetValue(PointerSource.MouseId, out var m)) return m.PointerEnter != null;
        return false;
    }

    /// <summary>
    /// Like <see cref="IsPointerOverGameObject"/>, but only canvas graphics count: a world object hit through a
    /// physics raycaster does not (for input code that should ignore touches on UI panes but not on the scene).
    /// </summary>
    public bool IsPointerOverUI(int pointerId = PointerSource.MouseId)
    {
        if (!pointers.TryGetValue(pointerId, out var d))
        {
            if (pointerId != 0 || !pointers.TryGetValue(PointerSource.MouseId, out d)) return false;
        }
        return d.PointerEnter != null && d.PointerCurrentRaycast.Module is GraphicRaycaster;
    }

    /// <summary>The tracked state of a pointer, if it has been seen.</summary>
    public PointerEventData? GetPointer(int pointerId) => pointers.TryGetValue(pointerId, out var d) ? d : null;

    /// <summary>Every hit under the pointer's position, best first.</summary>
    public void RaycastAll(PointerEventData data, List<RaycastResult> results)
    {
        results.Clear();
        modules.RemoveAll(m => m is LoomObject lo && lo.IsDestroyed);
        var walk = spareModules ?? new List<IRaycasterModule>();
        spareModules = null;
        walk.AddRange(modules);
        try
        {
            foreach (var m in walk)
            {
                if (!m.IsActive) continue;
                try { m.Raycast(data, results); }
                catch (Exception e) { Debug.LogException(e); }
            }
        }
        finally
        {
            walk.Clear();
            spareModules = walk;
        }
        var gate = InputGate.Of(engine);
        if (gate.IsBlocking) results.RemoveAll(r => !gate.Admits(r.Node));
        results.Sort(Compare);
        for (int i = 0; i < results.Count; i++) { var r = results[i]; r.Index = i; results[i] = r; }
    }

    static int Compare(RaycastResult a, RaycastResult b)
    {
        if (a.Module != b.Module && a.Module is not null && b.Module is not null)
        {
            var ca = a.Module.EventCamera; var cb = b.Module.EventCamera;
            if (ca is not null && cb is not null && ca.Depth != cb.Depth) return cb.Depth.CompareTo(ca.Depth);
            if (a.Module.SortOrderPriority != b.Module.SortOrderPriority) return b.Module.SortOrderPriority.CompareTo(a.Module.SortOrderPriority);
            if (a.Module.RenderOrderPriority != b.Module.RenderOrderPriority) return b.Module.RenderOrderPriority.CompareTo(a.Module.RenderOrderPriority);
        }
        if (a.SortingLayer != b.SortingLayer) return b.SortingLayer.CompareTo(a.SortingLayer);
        if (a.SortingOrder != b.SortingOrder) return b.SortingOrder.CompareTo(a.SortingOrder);
        if (a.Depth != b.Depth && a.Module == b.Module) return b.Depth.CompareTo(a.Depth);
        if (a.Distance != b.Distance) return a.Distance.CompareTo(b.Distance);
        return a.Index.CompareTo(b.Index);
    }

    /// <summary>Takes the frame's device input and delivers it (the UI runtime calls this early each frame).</summary>
    internal void Process()
    {
        source.Poll(engine);
        if (!Enabled) return;
        foreach (var s in source.Pointers) ProcessPointer(s);
        var gate = InputGate.Of(engine);
        foreach (var k in source.Keys)
        {
            // Under a modal layer the keyboard reaches nothing underneath; Escape is the layer's back action.
            if (gate.IsBlocking) { if (k.Key == KeyCode.Escape && k.Text is null) gate.Back(); }
            else ProcessKey(k);
        }
        if (selected is not null && selected.IsDestroyed) selected = null;
    }

    PointerEventData Pointer(int id, bool touch)
    {
        if (!pointers.TryGetValue(id, out var d))
        {
            d = new PointerEventData(this) { PointerId = id, IsTouch = touch };
            pointers[id] = d;
        }
        return d;
    }

    void ProcessPointer(PointerSample s)
    {
        var d = Pointer(s.Id, s.IsTouch);
        d.Reset();
        d.Delta = s.Pressed ? Vector2.Zero : s.Position - d.Position;
        d.Position = s.Position;
        d.ScrollDelta = s.Scroll;
        d.Button = s.Button;
        RaycastAll(d, hits);
        var top = hits.Count > 0 ? hits[0] : default;
        d.PointerCurrentRaycast = top;
        var over = top.Node;

        if (s.Pressed) Press(d, over);
        else if (s.Released) Release(d, over);
        else
        {
            if (!d.IsTouch) ExitAndEnter(d, over);
            Drag(d);
            if (s.Scroll != default && over is not null)
                ExecuteEvents.ExecuteHierarchy(over, d, ExecuteEvents.ScrollHandler);
        }
        if (d.IsTouch && s.Released) pointers.Remove(s.Id);
    }

    void Press(PointerEventData d, Node? over)
    {
        d.IsPressed = true;
        d.EligibleForClick = true;
        d.Delta = Vector2.Zero;
        d.Dragging = false;
        d.UseDragThreshold = true;
        d.PressPosition = d.Position;
        d.PointerPressRaycast = d.PointerCurrentRaycast;
        // a press elsewhere deselects, unless it lands on something that selects itself
        var selectTarget = ExecuteEvents.GetEventHandler<ISelectHandler>(over);
        if (selectTarget != selected) SetSelectedGameObject(null, d);
        if (d.PointerEnter != over) ExitAndEnter(d, over);

        var pressed = ExecuteEvents.ExecuteHierarchy(over, d, ExecuteEvents.PointerDownHandler)
                      ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        float now = Time.unscaledTime;
        if (pressed is not null && pressed == d.LastPress && now - d.ClickTime < MultiClickTime) d.ClickCount++;
        else d.ClickCount = 1;
        d.ClickTime = now;
        d.PointerPress = pressed;
        d.RawPointerPress = over;
        d.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(over);
        if (d.PointerDrag is not null) ExecuteEvents.Execute(d.PointerDrag, d, ExecuteEvents.InitializePotentialDrag);
    }

    void Release(PointerEventData d, Node? over)
    {
        d.IsPressed = false;
        if (d.PointerPress is not null) ExecuteEvents.Execute(d.PointerPress, d, ExecuteEvents.PointerUpHandler);
        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        if (d.PointerPress is not null && d.PointerPress == clickHandler && d.EligibleForClick)
            ExecuteEvents.Execute(d.PointerPress, d, ExecuteEvents.PointerClickHandler);
        d.EligibleForClick = false;
        d.LastPress = d.PointerPress;
        d.PointerPress = null;
        d.RawPointerPress = null;
        if (d.PointerDrag is not null && d.Dragging) ExecuteEvents.Execute(d.PointerDrag, d, ExecuteEvents.EndDragHandler);
        d.Dragging = false;
        d.PointerDrag = null;
        if (d.IsTouch) ExitAndEnter(d, null);
        else if (over != d.PointerEnter) { ExitAndEnter(d, null); ExitAndEnter(d, over); }
    }

    void Drag(PointerEventData d)
    {
        if (!d.IsPressed || d.PointerDrag is null) return;
        if (!d.Dragging)
        {
            float t = PixelDragThreshold;
            if (!d.UseDragThreshold || (d.PressPosition - d.Position).LengthSquared() >= t * t)
            {
                ExecuteEvents.Execute(d.PointerDrag, d, ExecuteEvents.BeginDragHandler);
                d.Dragging = true;
            }
        }
        if (!d.Dragging) return;
        if (d.PointerPress != d.PointerDrag)
        {
            if (d.PointerPress is not null) ExecuteEvents.Execute(d.PointerPress, d, ExecuteEvents.PointerUpHandler);
            d.EligibleForClick = false;
            d.PointerPress = null;
            d.RawPointerPress = null;
        }
        if (d.PointerDrag is not null) ExecuteEvents.Execute(d.PointerDrag, d, ExecuteEvents.DragHandler);
    }

    void ExitAndEnter(PointerEventData d, Node? target)
    {
        if (target is null || d.PointerEnter is null)
        {
            foreach (var h in d.Hovered.ToArray()) ExecuteEvents.Execute(h, d, ExecuteEvents.PointerExitHandler);
            d.Hovered.Clear();
            if (target is null) { d.PointerEnter = null; return; }
        }
        if (d.PointerEnter == target) return;
        var common = CommonRoot(d.PointerEnter, target);
        if (d.PointerEnter is not null)
        {
            for (var t = d.PointerEnter.Transform; t is not null; t = t.Parent)
            {
                if (common is not null && t.Node == common) break;
                ExecuteEvents.Execute(t.Node, d, ExecuteEvents.PointerExitHandler);
                d.Hovered.Remove(t.Node);
            }
        }
        d.PointerEnter = target;
        for (var t = target.Transform; t is not null && t.Node != common; t = t.Parent)
        {
            ExecuteEvents.Execute(t.Node, d, ExecuteEvents.PointerEnterHandler);
            d.Hovered.Add(t.Node);
        }
    }

    /// <summary>Tab moves the selection through the interactable controls of the canvases, in hierarchy order.</summary>
    void SelectNext(bool backward)
    {
        var all = new List<Selectable>();
        var runtime = UIRuntime.Of(engine);
        foreach (var canvas in runtime.Canvases.ToArray())
        {
            if (!canvas.IsActiveAndEnabled || !canvas.IsRootCanvas) continue;
            foreach (var s in canvas.GetComponentsInChildren<Selectable>())
                if (s.IsActiveAndEnabled && s.IsInteractable() && s is not Scrollbar) all.Add(s);
        }
        if (all.Count == 0) return;
        int at = selected is null ? -1 : all.FindIndex(s => s.Node == selected);
        int next = at < 0 ? (backward ? all.Count - 1 : 0) : (at + (backward ? all.Count - 1 : 1)) % all.Count;
        all[next].Select();
    }

    static Node? CommonRoot(Node? a, Node? b)
    {
        if (a is null || b is null) return null;
        for (var x = a.Transform; x is not null; x = x.Parent)
            for (var y = b.Transform; y is not null; y = y.Parent)
                if (x == y) return x.Node;
        return null;
    }

    void ProcessKey(KeySample k)
    {
        if (k.Key == KeyCode.Tab && k.Text is null)
        {
            SelectNext(backward: k.Shift);
            return;
        }
        var sel = CurrentSelectedGameObject;
        if (sel is not null)
            foreach (var c in sel.Components)
                if (c is IKeyboardReceiver r && c.IsActiveAndEnabled && r.WantsKeyboard)
                {
                    // a character typed with Ctrl held is a shortcut (handled as its key), not text
                    if (k.Text is not null) { if (!k.Control) r.OnText(k.Text); }
                    else r.OnKey(k.Key, k.Shift, k.Control);
                    return;
                }
        if (k.Text is not null) return;
        var data = new BaseEventData(this);
        if (k.Key == KeyCode.Return)
        {
            if (sel is not null) ExecuteEvents.Execute(sel, data, ExecuteEvents.SubmitHandler);
        }
        else if (k.Key == KeyCode.Escape)
        {
            if (sel is not null) ExecuteEvents.Execute(sel, data, ExecuteEvents.CancelHandler);
            if (!data.Used) BackRequested.Invoke();
        }
    }
}
