using System.Numerics;
using System.Reflection;

namespace Loom.Desktop.Scripting;

/// <summary>
/// Finds where a node shows on screen, in screen pixels with a bottom-left origin. UI nodes (a rect under a
/// canvas) use their rectangle's world corners: on a screen-overlay canvas world space is screen pixels, otherwise
/// the canvas's camera projects them. Other nodes use their renderer's bounds (or their position) seen through the
/// last camera that draws their layer. <see cref="Locators"/> lets a subsystem answer first for its own nodes.
/// </summary>
public static class NodeLocator
{
    /// <summary>Consulted in order before the built-in rules; return null to pass.</summary>
    public static readonly List<Func<Node, Vector2?>> Locators = new();

    /// <summary>
    /// The first active node found by <paramref name="path"/> in the loaded scenes (the active scene first),
    /// depth-first. A bare name is any active node of that name; "A/B/C" is a node "C" somewhere under a node
    /// "B" somewhere under an active node "A".
    /// </summary>
    public static Node? FindActive(string path)
    {
        var names = path.Split('/');
        if (names.Any(n => n.Length == 0)) return null;
        var engine = Engine.RequireCurrent();
        var active = SceneManager.GetActiveScene();
        var roots = engine.Scenes.AllRootNodes().ToList();
        foreach (var root in roots.Where(r => r.Scene == active).Concat(roots.Where(r => r.Scene != active)))
            if (Search(root, names, 0) is { } hit) return hit;
        return null;
    }

    static Node? Search(Node n, string[] names, int index)
    {
        if (!n.ActiveInHierarchy) return null;
        if (n.Name == names[index])
        {
            if (index == names.Length - 1) return n;
            foreach (var child in n.Transform.Children)
                if (Search(child.Node, names, index + 1) is { } deeper) return deeper;
        }
        foreach (var child in n.Transform.Children)
            if (Search(child.Node, names, index) is { } hit) return hit;
        return null;
    }

    /// <summary>
    /// Why a tap at the node's centre would not reach it, or null when it would: the node must show on a screen
    /// camera inside the screen, the top raycast hit there must be the node, one of its children or one of its
    /// parents (a tap on a label reaches its button), and the control that takes the tap must be interactable.
    /// </summary>
    public static string? WhyNotTappable(Node node)
    {
        if (!node.ActiveInHierarchy) return "it is not active";
        if (ScreenCentre(node) is not { } p) return "it is not on any screen camera";
        if (p.X < 0 || p.Y < 0 || p.X >= RenderPipeline.ScreenWidth || p.Y >= RenderPipeline.ScreenHeight) return "its centre is off the screen";
        var events = Engine.RequireCurrent().TryGetService<EventSystem>();
        if (events is not null)
        {
            var hits = new List<RaycastResult>();
            events.RaycastAll(new PointerEventData(events) { Position = p }, hits);
            if (hits.Count > 0)
            {
                var top = hits[0].Node;
                if (top is null || !(IsWithin(top, node) || IsWithin(node, top))) return $"'{top?.Name}' covers it";
            }
            else if (FindCanvas(node) is not null) return "nothing under its centre takes a tap";
        }
        else if (FindCanvas(node) is not null) return "nothing under its centre takes a tap";
        for (var t = node.Transform; t is not null; t = t.Parent)
            if (t.Node.GetComponent<Selectable>() is { Enabled: true } control)
            {
                if (!control.IsInteractable()) return $"'{t.Node.Name}' is not interactable";
                break;
            }
        return null;
    }

    static bool IsWithin(Node inner, Node outer)
    {
        for (var t = inner.Transform; t is not null; t = t.Parent)
            if (t.Node == outer) return true;
        return false;
    }

    /// <summary>The screen position of the node's centre, or null when no camera shows it.</summary>
    public static Vector2? ScreenCentre(Node node)
    {
        foreach (var locate in Locators)
            if (locate(node) is { } p) return p;

        if (node.Transform is RectTransform rt && FindCanvas(node) is { } canvas)
        {
            var r = rt.Rect;
            var world = Vector3.Transform(new Vector3(r.center.X, r.center.Y, 0), rt.LocalToWorldMatrix);
            var cam = CanvasCamera(canvas);
            if (cam is null) return new Vector2(world.X, world.Y);
            var s = cam.WorldToScreenPoint(world);
            return new Vector2(s.X, s.Y);
        }

        var renderer = node.GetComponent<Renderer>();
        var centre = renderer is not null && renderer.Enabled ? renderer.Bounds.center : new Vector2(node.Transform.Position.X, node.Transform.Position.Y);
        var camera = CameraFor(node.Layer);
        if (camera is null) return null;
        var sp = camera.WorldToScreenPoint(new Vector3(centre, node.Transform.Position.Z));
        return new Vector2(sp.X, sp.Y);
    }

    /// <summary>The camera drawn last among those that draw to the screen and see this layer.</summary>
    static Camera? CameraFor(int layer)
    {
        Camera? best = null;
        foreach (var c in Camera.AllCameras)
            if (c.TargetTexture is null && (c.CullingMask & (1 << layer)) != 0) best = c;
        return best;
    }

    static Component? FindCanvas(Node node)
    {
        Component? found = null;
        for (var t = node.Transform; t is not null; t = t.Parent)
            foreach (var c in t.Node.Components)
                if (c.GetType().Name == "Canvas" || c.GetType().BaseType?.Name == "Canvas") found = c; // the root canvas decides
        return found;
    }

    /// <summary>The canvas's event camera (null for screen overlays), read by name so this host needs no UI reference.</summary>
    static Camera? CanvasCamera(Component canvas)
    {
        var type = canvas.GetType();
        var eventCamera = type.GetProperty("EventCamera", BindingFlags.Public | BindingFlags.Instance);
        if (eventCamera is not null) return eventCamera.GetValue(canvas) as Camera;
        var mode = type.GetProperty("RenderMode", BindingFlags.Public | BindingFlags.Instance)?.GetValue(canvas)?.ToString();
        if (mode is null || mode.Contains("Overlay")) return null;
        return type.GetProperty("WorldCamera", BindingFlags.Public | BindingFlags.Instance)?.GetValue(canvas) as Camera ?? Camera.main;
    }
}
