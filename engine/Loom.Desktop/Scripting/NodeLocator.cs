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

    /// <summary>The first active node with this name in the loaded scenes (the active scene first), depth-first.</summary>
    public static Node? FindActive(string name)
    {
        var engine = Engine.RequireCurrent();
        var active = SceneManager.GetActiveScene();
        var roots = engine.Scenes.AllRootNodes().ToList();
        foreach (var root in roots.Where(r => r.Scene == active).Concat(roots.Where(r => r.Scene != active)))
            if (Search(root, name) is { } hit) return hit;
        return null;
    }

    static Node? Search(Node n, string name)
    {
        if (!n.ActiveInHierarchy) return null;
        if (n.Name == name) return n;
        foreach (var child in n.Transform.Children)
            if (Search(child.Node, name) is { } hit) return hit;
        return null;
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
