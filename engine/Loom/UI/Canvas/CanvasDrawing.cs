/*
 * Draws one canvas per call: Draw sets the shared drawer up from the render context, then Walk
 * recurses depth first, so a node's graphics come before its children's and later siblings land on
 * top. Alpha travels down as an argument, while clips are a stack on the drawer that each node
 * pops after its children. The finally block ends the drawer and restores the context's alpha even
 * when the walk throws.
 */
namespace Loom;

/// <summary>Walks a canvas tree in hierarchy order and draws its graphics, honouring groups and clips.</summary>
internal static class CanvasDrawing
{
    public static void Draw(Canvas canvas, RenderContext ctx)
    {
        if (!canvas.IsActiveAndEnabled) return;
        var runtime = UIRuntime.Of(Engine.RequireCurrent());
        var d = runtime.Drawer;
        var cam = ctx.Camera;
        float savedAlpha = ctx.Alpha;
        ctx.Alpha = 1f;
        d.Camera = cam;
        d.TargetHeight = ctx.TargetHeight;
        d.PixelScale = ctx.PixelScale;
        // Target pixels, not screen pixels: text and art rasterise at the size they show.
        d.PixelsPerWorldUnit = cam is null ? ctx.PixelScale.Y : ctx.TargetHeight * cam.ViewportRect.height / (2f * MathF.Max(1e-6f, cam.OrthographicSize));
        // Starts at the parent because Walk applies the groups on the canvas node itself;
        // including them here would count them twice.
        var parent = canvas.Transform.Parent;
        float alpha = parent is null ? 1f : CanvasGroup.EffectiveAlpha(parent.Node);
        d.Begin(ctx);
        try { Walk(canvas.Node, d, alpha, true); }
        finally
        {
            d.End();
            ctx.Alpha = savedAlpha;
        }
    }

    static void Walk(Node node, GraphicDrawer d, float alpha, bool isRoot)
    {
        if (!node.ActiveSelf) return;
        if (node.Transform is RectTransform own)
        {
            // The root validates its ancestors too; below it the parent was validated one step
            // earlier, so comparing against it is enough.
            if (isRoot) own.EnsureValid(); else own.ValidateAgainstParent();
        }
        IClipper? clipper = null;
        Mask? mask = null;
        var comps = node.Components;
        // This pass finishes before any graphic is drawn, so a group or clipper takes effect
        // wherever it sits in the component list.
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Canvas cv when !isRoot && cv.Enabled && cv.OverrideSorting && !cv.IsDestroyed:
                    return; // draws itself with its own sorting
                case CanvasGroup g when g.Enabled && !g.IsDestroyed:
                    alpha = g.IgnoreParentGroups ? Math.Clamp(g.Alpha, 0f, 1f) : alpha * Math.Clamp(g.Alpha, 0f, 1f);
                    break;
                case IClipper c when c.IsClipping:
                    clipper = c;
                    mask = c as Mask;
                    break;
            }
        }
        if (alpha <= 0.0005f) return;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic g || !g.Enabled || g.IsDestroyed) continue;
            if (mask is not null && !mask.ShowMaskGraphic && mask.Graphic == g) continue;
            // scrolled out of a viewport: skip it rather than send geometry the scissor throws away
            if (g.DrawsInsideRect && g.RectTransform is { } grt && d.ClippedAway(UISpace.ScreenRect(grt, d.Camera))) continue;
            d.Matrix = g.Transform.LocalToWorldMatrix;
            d.Alpha = alpha;
            d.NextGraphic();
            try { g.OnPopulate(d); }
            catch (Exception e) { Debug.LogError($"drawing {g.GetType().Name} on '{g.Name}' failed: {e.Message}"); }
        }
        bool clipped = false;
        // Pushed after the node's own graphics, so the clip limits the children only.
        if (clipper is not null && node.Transform is RectTransform rt)
        {
            var s = d.ToTarget(UISpace.ScreenRect(rt, d.Camera));
            int x0 = (int)MathF.Floor(s.xMin), x1 = (int)MathF.Ceiling(s.xMax);
            // Flips to a top-left origin, rounding outward: height 1000 with y from 100.2 to 300.5
            // gives top 699, bottom 900.
            int yTop = d.TargetHeight - (int)MathF.Ceiling(s.yMax), yBottom = d.TargetHeight - (int)MathF.Floor(s.yMin);
            d.PushClip(new RectInt(x0, yTop, Math.Max(0, x1 - x0), Math.Max(0, yBottom - yTop)));
            clipped = true;
        }
        var children = node.Transform.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i].Node, d, alpha, false);
        if (clipped) d.PopClip();
    }
}
