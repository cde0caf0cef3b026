/*
 * Hit-tests one canvas's node tree for a pointer position and appends a result for each graphic
 * that passes. Raycast rejects the call early where it can, resets the shared clip stack and depth
 * counter, then starts Walk, which recurses parent first through the children. Each Walk call must
 * leave the clip list as it found it, because its siblings read the same list. Results are added
 * in walk order and not sorted here. Enabling the component registers it with the event system and
 * disabling it unregisters it.
 */
using System.Numerics;

namespace Loom;

/// <summary>
/// Finds the graphics of its canvas under a pointer: raycast targets that are active, inside every enclosing
/// clip (masks) and not under a canvas group that stops blocking raycasts. Later-drawn graphics are on top.
/// A nested canvas with its own raycaster is left to it.
/// </summary>
public class GraphicRaycaster : Component, IRequiresRect, IRaycasterModule
{
    /// <summary>
    /// Screen rectangles of the clipping ancestors of the node being walked, used as a stack.
    /// </summary>
    [NonSerialized] readonly List<Rect> clips = new();
    [NonSerialized] int depth;

    /// <summary>Skip graphics seen from behind (a world-space canvas turned away).</summary>
    public bool IgnoreReversedGraphics { get; set; } = true;

    Canvas? Canvas => GetComponent<Canvas>();

    public Camera? EventCamera => Canvas?.EventCamera;

    /// <summary>
    /// Only overlay canvases report a real order; int.MinValue places a camera-drawn or missing
    /// canvas below them.
    /// </summary>
    public int SortOrderPriority
    {
        get
        {
            var c = Canvas;
            return c is not null && c.EffectiveRenderMode == RenderMode.ScreenSpaceOverlay ? c.SortingCanvas.SortingOrder : int.MinValue;
        }
    }

    public int RenderOrderPriority
    {
        get
        {
            var c = Canvas;
            return c is not null && c.EffectiveRenderMode == RenderMode.ScreenSpaceOverlay ? c.RootCanvas.RegistrationIndex : int.MinValue;
        }
    }

    public bool IsActive => IsActiveAndEnabled && Canvas is { } c && c.IsActiveAndEnabled;

    protected internal override void OnEnable() => EventSystem.current.RegisterRaycaster(this);
    protected internal override void OnDisable() => Engine.Current?.TryGetService<EventSystem>()?.UnregisterRaycaster(this);

    public void Raycast(PointerEventData eventData, List<RaycastResult> results)
    {
        var canvas = Canvas;
        if (canvas is null) return;
        var cam = canvas.EventCamera;
        var pos = eventData.Position;
        if (cam is not null && !cam.PixelRect.Contains(pos)) return;
        clips.Clear();
        depth = 0;
        // Walk sees groups only from this node downward, so those above the canvas are checked
        // once here.
        var parent = Transform.Parent;
        if (parent is not null && !CanvasGroup.AllowsRaycasts(parent.Node)) return;
        Walk(Node, canvas, cam, pos, results, true, canvas.SortingCanvas);
    }

    void Walk(Node node, Canvas canvas, Camera? cam, Vector2 pos, List<RaycastResult> results, bool isRoot, Canvas sorting)
    {
        if (!node.ActiveSelf) return;
        if (node.Transform is RectTransform own)
        {
            // The root needs a full validation; a child can rely on its parent, which the walk has
            // already validated.
            if (isRoot) own.EnsureValid(); else own.ValidateAgainstParent();
        }
        bool clipped = false;
        List<Rect>? outerClips = null;
        bool blocked = false;
        var comps = node.components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Canvas cv when !isRoot && cv.Enabled && !cv.IsDestroyed:
                    if (cv.GetComponent<GraphicRaycaster>() is { Enabled: true }) return; // its own raycaster handles it
                    if (cv.OverrideSorting)
                    {
                        // drawn on its own, outside the clips of its ancestors: hit the same way
                        sorting = cv;
                        // Keep a copy of the ancestors' clips, since both later exits must put
                        // them back for the siblings.
                        outerClips = new List<Rect>(clips);
                        clips.Clear();
                    }
                    break;
                case CanvasGroup g when g.Enabled && !g.IsDestroyed:
                    if (!g.BlocksRaycasts) blocked = true;
                    break;
            }
        }
        if (blocked)
        {
            if (outerClips is not null) { clips.Clear(); clips.AddRange(outerClips); }
            return;
        }
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic g || !g.Enabled || g.IsDestroyed) continue;
            // Count before the filters, so a graphic that takes no raycasts still uses a number:
            // if the second of three is skipped, the hits get depths 0 and 2.
            int myDepth = depth++;
            if (!g.RaycastTarget || node.Transform is not RectTransform grt) continue;
            if (!Inside(pos)) continue;
            if (!UISpace.ScreenPointToLocalPointInRectangle(grt, pos, cam, out var local)) continue;
            if (!g.IsRaycastLocationValid(local)) continue;
            if (IgnoreReversedGraphics && cam is not null)
            {
                // A positive dot product means the graphic faces the same way as the camera looks;
                // edge-on gives 0 and is skipped too.
                var forward = Vector3.TransformNormal(Vector3.UnitZ, grt.LocalToWorldMatrix);
                if (Vector3.Dot(forward, cam.Transform.Forward) <= 0) continue;
            }
            var world = grt.TransformPoint(new Vector3(local, 0));
            float distance = 0;
            if (cam is not null)
            {
                // Depth along the view direction, not straight-line length: a point 4 ahead and 3
                // aside gives 4. Negative means behind the camera.
                distance = Vector3.Dot(world - cam.Transform.Position, Vector3.Normalize(cam.Transform.Forward));
                if (distance < 0) continue;
            }
            results.Add(new RaycastResult
            {
                Node = node, Module = this, Depth = myDepth, Distance = distance,
                SortingLayer = sorting.SortingLayerValue, SortingOrder = sorting.SortingOrder,
                WorldPosition = world, ScreenPosition = pos,
            });
        }
        // Pushed after this node's own graphics were tested, so its clip limits only its
        // descendants.
        foreach (var c in comps)
            if (c is IClipper clip && clip.IsClipping && node.Transform is RectTransform rt)
            {
                clips.Add(UISpace.ScreenRect(rt, cam));
                clipped = true;
                break;
            }
        var children = node.Transform.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i].Node, canvas, cam, pos, results, false, sorting);
        if (clipped) clips.RemoveAt(clips.Count - 1);
        if (outerClips is not null) { clips.Clear(); clips.AddRange(outerClips); }
    }

    /// <summary>
    /// Edges count as inside, and with no clips every point passes.
    /// </summary>
    bool Inside(Vector2 p)
    {
        foreach (var r in clips)
            if (p.X < r.xMin || p.X > r.xMax || p.Y < r.yMin || p.Y > r.yMax) return false;
        return true;
    }
}
