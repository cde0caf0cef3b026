namespace Loom;

/// <summary>
/// Rebuilds layouts. Changes mark the outermost rectangle of a chain of layout groups (the layout root); once
/// a frame, after LateUpdate and before drawing, each dirty root is rebuilt: children's horizontal sizes are
/// calculated bottom-up, widths set top-down, then the same for heights.
/// </summary>
public static class LayoutRebuilder
{
    sealed class State
    {
        public readonly List<RectTransform> dirty = new();
        public readonly HashSet<RectTransform> dirtySet = new();
        public readonly List<LayoutGroup> groups = new();
        public bool rebuilding;
        public int checkedFrame = -1;
    }

    static State? S => Engine.Current?.GetService(_ => new State());

    internal static void Register(LayoutGroup g) { var s = S; if (s is not null && !s.groups.Contains(g)) s.groups.Add(g); }
    internal static void Unregister(LayoutGroup g) => S?.groups.Remove(g);

    /// <summary>Marks the layout containing <paramref name="rect"/> to be rebuilt before the next draw.</summary>
    public static void MarkLayoutForRebuild(RectTransform rect)
    {
        var s = S;
        if (s is null || rect is null || rect.IsDestroyed || s.rebuilding) return;
        var root = rect;
        while (root.Parent is RectTransform parent && HasGroup(parent)) root = parent;
        if (root == rect && !HasController(root)) return;
        if (s.dirtySet.Add(root)) s.dirty.Add(root);
    }

    /// <summary>Marks the layout of <paramref name="child"/>'s parent (a child was added, removed or resized).</summary>
    public static void MarkParentLayout(RectTransform? child)
    {
        if (child?.Parent is RectTransform p) MarkLayoutForRebuild(p);
    }

    /// <summary>Lays out <paramref name="layoutRoot"/> and its subtree now.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform layoutRoot)
    {
        var s = S;
        if (s is null || layoutRoot is null) return;
        bool was = s.rebuilding;
        s.rebuilding = true;
        try { Rebuild(layoutRoot); }
        finally { s.rebuilding = was; }
        if (s.dirtySet.Remove(layoutRoot)) s.dirty.Remove(layoutRoot);
    }

    /// <summary>Rebuilds every marked layout (and layouts whose children changed since the last frame).</summary>
    public static void RebuildDirty() => RebuildDirty(checkChildren: false);

    /// <param name="checkChildren">Look for groups whose children changed even if already done this frame (the frame's
    /// layout passes do; scroll rects calling in between rely on the last check).</param>
    internal static void RebuildDirty(bool checkChildren)
    {
        var s = S;
        if (s is null) return;
        int frame = Time.frameCount;
        if (checkChildren || frame != s.checkedFrame)
        {
            s.checkedFrame = frame;
            for (int i = s.groups.Count - 1; i >= 0; i--)
            {
                var g = s.groups[i];
                if (g.IsDestroyed) { s.groups.RemoveAt(i); continue; }
                if (g.IsActiveAndEnabled && g.ChildrenChanged()) g.SetDirty();
            }
        }
        if (s.dirty.Count == 0) return;
        var roots = s.dirty.ToArray();
        s.dirty.Clear();
        s.dirtySet.Clear();
        s.rebuilding = true;
        try
        {
            foreach (var r in roots)
            {
                if (r.IsDestroyed || !r.Node.ActiveInHierarchy) continue;
                // a root inside another dirty root is rebuilt by it
                bool nested = false;
                foreach (var o in roots) if (o != r && !o.IsDestroyed && r.IsChildOf(o)) { nested = true; break; }
                if (!nested) Rebuild(r);
            }
        }
        finally { s.rebuilding = false; }
    }

    static void Rebuild(RectTransform root)
    {
        if (root.Node is null || !root.Node.ActiveInHierarchy && !root.Node.IsTemplate) return;
        Calculate(root, e => e.CalculateLayoutInputHorizontal());
        Control(root, c => c.SetLayoutHorizontal());
        Calculate(root, e => e.CalculateLayoutInputVertical());
        Control(root, c => c.SetLayoutVertical());
    }

    static void Calculate(RectTransform rect, Action<ILayoutElement> action)
    {
        if (!rect.Node.ActiveSelf) return;
        bool any = false;
        foreach (var c in rect.Node.components) if (c is ILayoutElement && c.Enabled) { any = true; break; }
        if (!any && !HasGroup(rect)) return;
        foreach (var child in rect.children) if (child is RectTransform rc) Calculate(rc, action);
        foreach (var c in rect.Node.components)
            if (c is ILayoutElement e && c.Enabled && !c.IsDestroyed) action(e);
    }

    static void Control(RectTransform rect, Action<ILayoutController> action)
    {
        if (!rect.Node.ActiveSelf) return;
        bool any = false;
        var comps = rect.Node.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ILayoutSelfController sc && comps[i].Enabled && !comps[i].IsDestroyed) { action(sc); any = true; }
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ILayoutController c && comps[i] is not ILayoutSelfController && comps[i].Enabled && !comps[i].IsDestroyed) { action(c); any = true; }
        if (!any) return;
        foreach (var child in rect.children) if (child is RectTransform rc) Control(rc, action);
    }

    static bool HasGroup(RectTransform rect)
    {
        foreach (var c in rect.Node.components) if (c is ILayoutGroup && c.Enabled && !c.IsDestroyed) return true;
        return false;
    }

    static bool HasController(RectTransform rect)
    {
        foreach (var c in rect.Node.components) if (c is ILayoutController && c.Enabled && !c.IsDestroyed) return true;
        return false;
    }
}
