/*
 * Holds a scene graph node together with its components and the searches over them. Activity has
 * two levels: activeSelf is the node's own switch, and activeInHierarchy is the cached result that
 * RefreshActive works out from the switch, the scene and the parent. When that result changes,
 * Lifecycle.SetHierarchyActive updates the subtree and runs the hooks. A node without a scene
 * cannot become active, so components added to a template are attached but not woken.
 */
using System.Reflection;

namespace Loom;

/// <summary>
/// A node of the scene graph: a name, an activity flag, a layer and tag, a <see cref="Transform"/>
/// and a list of components. A node created without a scene (under <see cref="CreateTemplate"/>) is a
/// template: it never runs lifecycle calls and exists only to be instantiated.
/// </summary>
public sealed class Node : LoomObject
{
    /// <summary>
    /// The constructor puts the transform in first, and ReplaceTransform keeps its slot.
    /// </summary>
    internal readonly List<Component> components = new(4);
    internal Scene? scene;
    internal bool activeSelf = true;
    internal bool activeInHierarchy;
    string tag = "Untagged";

    /// <summary>Creates a node under the active scene's root (or as a template when no scene is building).</summary>
    public Node(string name = "Node", params Type[] componentTypes) : this(name, null, componentTypes) { }

    public Node(string name, Transform? parent, params Type[] componentTypes)
    {
        Name = name;
        // Decided before anything is attached, so a UI node starts with the right transform and
        // needs no replacement.
        bool rect = componentTypes.Any(t => t == typeof(RectTransform) || typeof(IRequiresRect).IsAssignableFrom(t));
        Transform = rect ? new RectTransform() : new Transform();
        Transform.AttachTo(this);
        components.Add(Transform);

        // The parent's children hook is held back until the end of the constructor, when the new
        // node has its components.
        if (parent is not null) Transform.SetParentNoNotify(parent);
        else
        {
            var engine = Engine.Current;
            var target = engine?.Scenes.SceneForNewNodes;
            // With no engine or no target scene, the scene stays null and the node is a template.
            if (target is not null) { scene = target; target.AddRoot(this); }
        }
        // A null scene is inherited as well, so children of a template are templates.
        if (parent is not null) scene = parent.Node.scene;
        // Comes before the components are added, so on an active node each one wakes as it is
        // attached, in the order given.
        RefreshActive(notify: false);
        foreach (var t in componentTypes)
            if (t != typeof(RectTransform) && t != typeof(Transform)) AddComponent(t);
        if (parent is not null) Lifecycle.NotifyChildrenChanged(parent);
    }

    /// <summary>Creates a template root: not part of any scene, never updated, meant for <see cref="LoomObject.Instantiate{T}(T)"/>.</summary>
    public static Node CreateTemplate(string name, params Type[] componentTypes)
    {
        var engine = Engine.Current;
        // Without an engine the constructor finds no scene, so the result is a template anyway.
        if (engine is null) return new Node(name, componentTypes);
        using (engine.Scenes.TemplateScope()) return new Node(name, componentTypes);
    }

    public Transform Transform { get; private set; }
    public RectTransform? RectTransform => Transform as RectTransform;

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy && !IsDestroyed;

    /// <summary>True when the node belongs to no scene: it is a template or part of one.</summary>
    public bool IsTemplate => scene is null;

    public Scene? Scene => scene;
    public int Layer { get; set; }
    public string Tag { get => tag; set => tag = value ?? "Untagged"; }
    public bool CompareTag(string t) => tag == t;

    public IReadOnlyList<Component> Components => components;

    public void SetActive(bool value)
    {
        if (IsDestroyed || activeSelf == value) return;
        activeSelf = value;
        // Under an inactive parent only the switch changes; the hooks run when the parent becomes
        // active.
        RefreshActive(notify: true);
    }

    internal void RefreshActive(bool notify)
    {
        var parent = Transform.Parent;
        // All conditions must hold: a node switched on under an inactive parent, or in a scene
        // that is not loaded, stays inactive.
        bool should = activeSelf && !IsDestroyed && scene is not null && scene.IsLoaded && (parent is null || parent.Node.activeInHierarchy);
        if (should == activeInHierarchy)
        {
            // Children may still need a pass, e.g. when this node was reparented under a differently active parent.
            if (!notify) foreach (var c in Transform.children) c.Node.RefreshActive(false);
            return;
        }
        // Handles the descendants too, so no recursion is needed here.
        Lifecycle.SetHierarchyActive(this, should);
    }

    public T AddComponent<T>() where T : Component => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        if (IsDestroyed) throw new InvalidOperationException($"cannot add {type.Name} to destroyed node");
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type");
        // A node has one transform, so asking for a RectTransform converts the existing one
        // instead of adding a second.
        if (type == typeof(RectTransform))
        {
            if (Transform is RectTransform r) return r;
            ReplaceTransform(new RectTransform());
            return Transform;
        }
        if (type == typeof(Transform)) return Transform;
        if (typeof(IRequiresRect).IsAssignableFrom(type) && Transform is not Loom.RectTransform) ReplaceTransform(new RectTransform());
        // Required components go in first, so this one's Awake can find them. The recursive call
        // brings in their own requirements, and a type already present is not added twice.
        foreach (var req in type.GetCustomAttributes<RequireComponentAttribute>(true))
            foreach (var rt in req.Types)
                if (GetComponent(rt) is null) AddComponent(rt);

        // Also accepts a parameterless constructor that is not public.
        var c = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        AttachComponent(c);
        return c;
    }

    internal void AttachComponent(Component c)
    {
        c.AttachTo(this);
        components.Add(c);
        // On an active node Awake and OnEnable have run by the time AddComponent returns. On an
        // inactive one they wait until SetHierarchyActive switches the node on.
        if (activeInHierarchy) Lifecycle.Activate(c);
    }

    /// <summary>
    /// Swaps the transform in place: the new one copies the old one's state and takes its list
    /// slot. The old one is marked destroyed without hooks, so references still held to it compare
    /// equal to null; fetch Transform again after a conversion.
    /// </summary>
    void ReplaceTransform(Transform next)
    {
        var old = Transform;
        next.AttachTo(this);
        next.CopyFrom(old);
        components[components.IndexOf(old)] = next;
        Transform = next;
        old.IsDestroyed = true;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components) if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components) if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components) if (c is T t && !c.IsDestroyed) list.Add(t);
        return list.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Templates are let through because their activeInHierarchy is false, and searching them
        // would otherwise find nothing.
        if (includeInactive || activeInHierarchy || IsTemplate)
        {
            var own = GetComponent<T>();
            if (own is not null) return own;
        }
        foreach (var child in Transform.children)
        {
            // A child switched off hides its whole subtree. The search is depth first, with a
            // node's own components before its children's.
            if (!includeInactive && !child.Node.activeSelf) continue;
            var found = child.Node.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>
    /// Appends to the caller's list, parents before children, so one list serves the whole
    /// recursion. Only the nodes' own switches are tested, which lets it work on templates too.
    /// </summary>
    internal void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeSelf) return;
        foreach (var c in components) if (c is T t && !c.IsDestroyed) list.Add(t);
        foreach (var child in Transform.children) child.Node.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            // Skips the node but keeps climbing, because an inactive node can have an active
            // parent. The search begins at this node itself.
            if (!includeInactive && !t.Node.activeInHierarchy && !IsTemplate) continue;
            var c = t.Node.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        // Results run from this node outwards, nearest ancestor first.
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (!includeInactive && !t.Node.activeInHierarchy && !IsTemplate) continue;
            list.AddRange(t.Node.GetComponents<T>());
        }
        return list.ToArray();
    }

    /// <summary>Finds an active node by name or by a "root/child/grandchild" path in the loaded scenes.</summary>
    public static Node? Find(string nameOrPath)
    {
        var engine = Engine.Current;
        if (engine is null || string.IsNullOrEmpty(nameOrPath)) return null;
        if (nameOrPath.Contains('/'))
        {
            // "/UI/Panel/Button" becomes "UI" and "Panel/Button": the first part picks the root
            // and the rest is looked up below it. "/UI" gives one part, so the root itself is the
            // answer.
            var parts = nameOrPath.TrimStart('/').Split('/', 2);
            foreach (var root in engine.Scenes.AllRootNodes())
            {
                if (root.Name != parts[0] || !root.ActiveInHierarchy) continue;
                if (parts.Length == 1) return root;
                var t = root.Transform.Find(parts[1]);
                // A missing or inactive match does not end the search; another root of the same
                // name may hold an active one.
                if (t is not null && t.Node.ActiveInHierarchy) return t.Node;
            }
            return null;
        }
        foreach (var root in engine.Scenes.AllRootNodes())
        {
            var found = FindActiveByName(root, nameOrPath);
            if (found is not null) return found;
        }
        return null;
    }

    static Node? FindActiveByName(Node n, string name)
    {
        // An inactive node has no active descendants, so the whole branch can be skipped.
        if (!n.ActiveInHierarchy) return null;
        if (n.Name == name) return n;
        foreach (var c in n.Transform.children)
        {
            var f = FindActiveByName(c.Node, name);
            if (f is not null) return f;
        }
        return null;
    }

    public static Node? FindWithTag(string tag)
    {
        var engine = Engine.Current;
        if (engine is null) return null;
        foreach (var root in engine.Scenes.AllRootNodes())
        {
            var f = FindTagged(root, tag);
            if (f is not null) return f;
        }
        return null;
    }

    /// <summary>
    /// Walks like FindActiveByName, parents before children, and returns the first active match.
    /// </summary>
    static Node? FindTagged(Node n, string tag)
    {
        if (!n.ActiveInHierarchy) return null;
        if (n.tag == tag) return n;
        foreach (var c in n.Transform.children)
        {
            var f = FindTagged(c.Node, tag);
            if (f is not null) return f;
        }
        return null;
    }

    /// <summary>Calls a public or private method by name on every component of this node that has it.</summary>
    public void SendMessage(string method, object? arg = null)
    {
        // Copied because the called methods may add or remove components; those destroyed along
        // the way are skipped below.
        foreach (var c in components.ToArray())
        {
            if (c.IsDestroyed) continue;
            var m = c.GetType().GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
            if (m is null) continue;
            var ps = m.GetParameters();
            // A method without parameters is called without the argument. An exception reaches the
            // caller wrapped in TargetInvocationException, and later components are then not
            // called.
            m.Invoke(c, ps.Length == 0 ? null : new[] { arg });
        }
    }
}
