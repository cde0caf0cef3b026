/*
 * Moves components through their states and runs the per-frame passes. Activate wakes a component
 * and hands it to Enable, which queues it for RunStarts, or puts it straight on the update list if
 * it has already started; Disable takes it off again. Destruction is queued by ScheduleDestroy and
 * carried out by RunDestroys through DestroyNow. The static methods find the running engine
 * through Engine.Current, and the flags on each component (awoken, enabledCalled, started) stop
 * hooks from repeating when game code re-enters these methods.
 */
namespace Loom;

/// <summary>
/// Drives the component lifecycle for one engine: awakening, enabling, the start queue, the update list
/// and deferred destruction. Calls into game code are guarded: an exception is logged and the frame goes on.
/// </summary>
internal sealed class Lifecycle
{
    readonly Engine engine;
    /// <summary>
    /// A removed entry becomes null instead of shifting the rest, so a hook can disable components
    /// while Run walks the list by index.
    /// </summary>
    readonly List<Component?> updaters = new();
    int updaterHoles;
    readonly List<Component> pendingStarts = new();
    /// <summary>
    /// Due times are in game time, not real time.
    /// </summary>
    readonly List<(LoomObject obj, double due)> delayed = new();
    readonly List<LoomObject> destroyQueue = new();

    public Lifecycle(Engine engine) { this.engine = engine; }

    internal int UpdaterCount => updaters.Count - updaterHoles;

    static Lifecycle? Of() => Engine.Current?.Lifecycle;

    internal static void Guard(Component c, Action call, string hook)
    {
        try { call(); }
        catch (Exception e) { ReportThrow(c, hook, e); }
    }

    static void ReportThrow(Component c, string hook, Exception e) =>
        Debug.LogError($"{hook} of {c.GetType().Name} on '{c.Name}' threw: {e}");

    /// <summary>A component on a node that is (now) active: wakes it once, then enables it if it is enabled.</summary>
    internal static void Activate(Component c)
    {
        if (c.IsDestroyed) return;
        if (!c.awoken)
        {
            // Set before the call, so an activation triggered from inside Awake does not run it
            // again.
            c.awoken = true;
            Guard(c, c.Awake, "Awake");
            // Awake may destroy the component or switch its node off. In the second case OnEnable
            // waits for the next activation, which skips Awake.
            if (c.IsDestroyed || !c.Node.activeInHierarchy) return;
        }
        if (c.Enabled) Enable(c);
    }

    internal static void Enable(Component c)
    {
        if (c.enabledCalled || c.IsDestroyed) return;
        c.enabledCalled = true;
        Guard(c, c.OnEnable, "OnEnable");
        // OnEnable may have disabled the component again; Disable clears the flag, and the
        // component must then not be queued.
        if (!c.enabledCalled || c.IsDestroyed) return;
        var lc = Of();
        if (lc is null) return;
        if (!c.started)
        {
            // The flag keeps one entry per component, even if it is disabled and re-enabled before
            // RunStarts.
            if (!c.pendingStart) { c.pendingStart = true; lc.pendingStarts.Add(c); }
        }
        else lc.AddUpdater(c);
    }

    /// <summary>
    /// Leaves any pendingStarts entry in place; RunStarts skips it if the component is still
    /// disabled by then.
    /// </summary>
    internal static void Disable(Component c)
    {
        if (!c.enabledCalled) return;
        c.enabledCalled = false;
        Of()?.RemoveUpdater(c);
        Guard(c, c.OnDisable, "OnDisable");
    }

    void AddUpdater(Component c)
    {
        if (c.inUpdateList) return;
        // Types with none of the three update hooks stay off the list and cost nothing per frame.
        int hooks = UpdateHooks.Mask(c.GetType()) & (int)(UpdateHooks.Kind.Fixed | UpdateHooks.Kind.Update | UpdateHooks.Kind.Late);
        if (hooks == 0) return;
        c.updateHooks = hooks;
        c.inUpdateList = true;
        updaters.Add(c);
    }

    void RemoveUpdater(Component c)
    {
        if (!c.inUpdateList) return;
        c.inUpdateList = false;
        int i = updaters.IndexOf(c);
        // With [A, B, C], A disabling itself at index 0 gives [null, B, C], so B still runs at
        // index 1. Removing the entry would move B to 0 and the loop would miss it.
        if (i >= 0) { updaters[i] = null; updaterHoles++; }
    }

    /// <summary>Sets a subtree's hierarchy activity, then wakes/enables or disables its components, parents first.</summary>
    internal static void SetHierarchyActive(Node root, bool active)
    {
        var nodes = new List<Node>();
        Collect(root, active, nodes, isRoot: true);
        if (active)
        {
            // The whole subtree is flagged before any hook runs, so an Awake that looks at a child
            // already sees it active.
            foreach (var n in nodes) n.activeInHierarchy = true;
            foreach (var n in nodes)
            {
                // A hook that ran earlier in this loop may have switched this node off again.
                if (!n.activeInHierarchy) continue;
                // Copied because hooks may add or remove components.
                foreach (var c in n.components.ToArray())
                {
                    if (!n.activeInHierarchy) break;
                    Activate(c);
                }
            }
        }
        else
        {
            foreach (var n in nodes) n.activeInHierarchy = false;
            var co = Engine.Current?.Coroutines;
            foreach (var n in nodes)
                foreach (var c in n.components.ToArray())
                {
                    Disable(c);
                    // Runs for disabled components too, since Disable returns early for them.
                    co?.StopAll(c);
                }
        }
    }

    /// <summary>
    /// Lists the nodes whose state will change, parents first. When activating, a child that is
    /// switched off itself, or already active, ends the walk along with its subtree; the root is
    /// exempt from that test. When deactivating, nodes already inactive end it.
    /// </summary>
    static void Collect(Node n, bool active, List<Node> into, bool isRoot)
    {
        if (active)
        {
            if (!isRoot && (!n.activeSelf || n.activeInHierarchy)) return;
        }
        else if (!n.activeInHierarchy) return;
        into.Add(n);
        foreach (var c in n.Transform.children) Collect(c.Node, active, into, false);
    }

    internal static void NotifyParentChanged(Transform t)
    {
        // Gathered before any hook runs, so a hook can reparent nodes without disturbing the walk.
        var list = new List<Component>();
        t.Node.CollectInChildren(list, includeInactive: true);
        foreach (var c in list)
            if (c.awoken && !c.IsDestroyed) Guard(c, c.OnTransformParentChanged, "OnTransformParentChanged");
    }

    internal static void NotifyChildrenChanged(Transform? parent)
    {
        if (parent is null || parent.IsDestroyed) return;
        var comps = parent.Node.components;
        // Indexed with a live count, because a hook may change this list and a foreach would then
        // throw.
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.awoken && !c.IsDestroyed && c.HasChildrenHook) Guard(c, c.OnTransformChildrenChanged, "OnTransformChildrenChanged");
        }
    }

    /// <summary>
    /// Changes only the scene field down the subtree; activity flags and the scenes' root lists are
    /// left to the caller.
    /// </summary>
    internal static void MoveToScene(Node n, Scene? scene)
    {
        n.scene = scene;
        foreach (var c in n.Transform.children) MoveToScene(c.Node, scene);
    }

    // ---- frame phases ----

    internal void RunStarts()
    {
        // A Start that activates further components fills the list again, and they start in this
        // same call. After 64 rounds the rest stay queued for the next call, so components that
        // keep spawning others cannot hang the frame.
        for (int guard = 0; pendingStarts.Count > 0 && guard < 64; guard++)
        {
            var batch = pendingStarts.ToArray();
            pendingStarts.Clear();
            foreach (var c in batch)
            {
                c.pendingStart = false;
                if (c.IsDestroyed || c.started) continue;
                if (!c.enabledCalled) continue; // started when it is next enabled
                // Set before Start, so disabling and re-enabling inside it goes straight to the
                // update list instead of queueing a second Start.
                c.started = true;
                Guard(c, c.Start, "Start");
                if (c.enabledCalled && !c.IsDestroyed) AddUpdater(c);
            }
        }
    }

    internal void RunFixedUpdate() => Run(UpdateHooks.Kind.Fixed);
    internal void RunUpdate() => Run(UpdateHooks.Kind.Update);
    internal void RunLateUpdate() => Run(UpdateHooks.Kind.Late);

    void Run(UpdateHooks.Kind kind)
    {
        // Fixed up front, so components added during the pass first run in the next one.
        int count = updaters.Count;
        for (int i = 0; i < count; i++)
        {
            var c = updaters[i];
            if (c is null || !c.enabledCalled || c.IsDestroyed || (c.updateHooks & (int)kind) == 0) continue;
            // called directly rather than through Guard: a delegate per component per phase adds up every frame
            try
            {
                switch (kind)
                {
                    case UpdateHooks.Kind.Fixed: c.FixedUpdate(); break;
                    case UpdateHooks.Kind.Update: c.Update(); break;
                    default: c.LateUpdate(); break;
                }
            }
            catch (Exception e)
            {
                ReportThrow(c, kind switch { UpdateHooks.Kind.Fixed => "FixedUpdate", UpdateHooks.Kind.Update => "Update", _ => "LateUpdate" }, e);
            }
        }
        // Compacting waits until the loop is over, when shifting entries can no longer make it
        // skip one.
        if (updaterHoles > 0)
        {
            updaters.RemoveAll(x => x is null);
            updaterHoles = 0;
        }
    }

    internal void ScheduleDestroy(LoomObject obj, float delay)
    {
        // At game time 10 a delay of 2.5 is due at 12.5. IsDestroyPending stays false until
        // RunDestroys finds it due and calls back with no delay.
        if (delay > 0f) { delayed.Add((obj, engine.TimeState.time + delay)); return; }
        if (obj.IsDestroyPending) return;
        obj.IsDestroyPending = true;
        destroyQueue.Add(obj);
    }

    internal void RunDestroys()
    {
        if (delayed.Count > 0)
        {
            double now = engine.TimeState.time;
            // Walks backwards so RemoveAt does not shift entries still to be checked.
            for (int i = delayed.Count - 1; i >= 0; i--)
                if (delayed[i].due <= now) { ScheduleDestroy(delayed[i].obj, 0); delayed.RemoveAt(i); }
        }
        // Objects queued by OnDisable or OnDestroy hooks go in the same call, for up to 64 rounds.
        for (int guard = 0; destroyQueue.Count > 0 && guard < 64; guard++)
        {
            var batch = destroyQueue.ToArray();
            destroyQueue.Clear();
            foreach (var o in batch) DestroyNow(o);
        }
    }

    internal static void DestroyNow(LoomObject obj)
    {
        if (obj.IsDestroyed) return;
        switch (obj)
        {
            case Transform t:
                Debug.LogError($"a transform cannot be destroyed on its own; destroy the node '{t.Name}'");
                // Cleared because the request is refused and the transform lives on.
                obj.IsDestroyPending = false;
                return;
            case Node n:
                DestroyNode(n);
                return;
            case Component c:
                // The component is marked destroyed only after its hooks, so OnDisable and
                // OnDestroy still see a live object. One that never woke gets no OnDestroy.
                Disable(c);
                Engine.Current?.Coroutines.StopAll(c);
                if (c.awoken) Guard(c, c.OnDestroy, "OnDestroy");
                c.IsDestroyed = true;
                c.Node.components.Remove(c);
                return;
            default:
                obj.IsDestroyed = true;
                obj.OnDestroyed();
                return;
        }
    }

    static void DestroyNode(Node n)
    {
        // Deactivating first gives every enabled component its OnDisable before any OnDestroy in
        // the subtree.
        if (n.activeInHierarchy) SetHierarchyActive(n, false);
        var nodes = new List<Node>();
        CollectAll(n, nodes);
        var co = Engine.Current?.Coroutines;
        foreach (var x in nodes)
            foreach (var c in x.components.ToArray())
            {
                co?.StopAll(c);
                if (c.awoken && !c.IsDestroyed) Guard(c, c.OnDestroy, "OnDestroy");
            }
        var parent = n.Transform.Parent;
        if (parent is not null) parent.children.Remove(n.Transform);
        else n.scene?.RemoveRoot(n);
        // Sent once the node is out of its parent's list, so the hook sees the remaining children.
        NotifyChildrenChanged(parent);
        // Marked last, so OnDestroy hooks can still use other nodes and components of the subtree.
        foreach (var x in nodes)
        {
            foreach (var c in x.components) c.IsDestroyed = true;
            x.IsDestroyed = true;
        }
    }

    /// <summary>
    /// Unlike Collect, takes inactive nodes too, since they must also be destroyed.
    /// </summary>
    static void CollectAll(Node n, List<Node> into)
    {
        into.Add(n);
        foreach (var c in n.Transform.children) CollectAll(c.Node, into);
    }
}
