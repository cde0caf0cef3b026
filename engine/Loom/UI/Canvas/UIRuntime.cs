namespace Loom;

/// <summary>
/// Per-engine state of the UI: the canvases, the overlay pass that draws screen-overlay canvases, running
/// colour fades, and the frame hooks. Early in the frame canvases are re-fitted to the screen and pointer
/// events are delivered; late in the frame (after LateUpdate) canvases are re-fitted again and dirty layouts
/// are rebuilt, so what is drawn is always laid out.
/// </summary>
internal sealed class UIRuntime
{
    readonly List<Canvas> canvases = new();
    readonly List<Canvas> drawList = new();
    readonly List<Graphic> fades = new();
    int registrations;

    public static UIRuntime Of(Engine engine) => engine.GetService(e => new UIRuntime(e));

    public GraphicDrawer Drawer { get; } = new();
    public IReadOnlyList<Canvas> Canvases => canvases;

    UIRuntime(Engine engine)
    {
        engine.AddSystem(FramePhase.EarlyUpdate, EarlyTick, 100);
        engine.AddSystem(FramePhase.Update, TickFades, 50);
        engine.AddSystem(FramePhase.LateUpdate, LateTick, -100);
        RenderPipeline.AddOverlayPass(DrawOverlays, 0);
    }

    public void Register(Canvas c)
    {
        if (canvases.Contains(c)) return;
        c.RegistrationIndex = registrations++;
        canvases.Add(c);
    }

    public void Unregister(Canvas c) => canvases.Remove(c);

    public void AddFade(Graphic g) { if (!fades.Contains(g)) fades.Add(g); }

    void TickFades()
    {
        for (int i = fades.Count - 1; i >= 0; i--)
            if (!fades[i].TickFade()) fades.RemoveAt(i);
    }

    /// <summary>Fits every root canvas to the current screen size.</summary>
    public void RefreshCanvases()
    {
        canvases.RemoveAll(c => c.IsDestroyed);
        foreach (var c in canvases)
            if (c.IsActiveAndEnabled && c.IsRootCanvas) c.Refresh();
    }

    void EarlyTick()
    {
        RefreshCanvases();
        LayoutRebuilder.RebuildDirty(checkChildren: true);
        EventSystem.Of(Engine.RequireCurrent()).Process();
    }

    void LateTick()
    {
        RefreshCanvases();
        LayoutRebuilder.RebuildDirty(checkChildren: true);
    }

    void DrawOverlays(RenderContext ctx)
    {
        drawList.Clear();
        foreach (var c in canvases)
            if (c.IsActiveAndEnabled && c.IsDrawRoot && c.EffectiveRenderMode == RenderMode.ScreenSpaceOverlay) drawList.Add(c);
        drawList.Sort(CompareOverlay);
        foreach (var c in drawList) CanvasDrawing.Draw(c, ctx);
    }

    internal static int CompareOverlay(Canvas a, Canvas b)
    {
        var sa = a.SortingCanvas; var sb = b.SortingCanvas;
        int c = sa.SortingLayerValue.CompareTo(sb.SortingLayerValue);
        if (c != 0) return c;
        c = sa.SortingOrder.CompareTo(sb.SortingOrder);
        if (c != 0) return c;
        // a nested canvas with the same order draws over its parent
        if (a.Transform.IsChildOf(b.Transform) && a != b) return 1;
        if (b.Transform.IsChildOf(a.Transform) && a != b) return -1;
        return a.RegistrationIndex.CompareTo(b.RegistrationIndex);
    }
}
