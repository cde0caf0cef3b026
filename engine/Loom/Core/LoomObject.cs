namespace Loom;

/// <summary>
/// Base of everything the engine owns (nodes, components, assets).
/// A destroyed object compares equal to null and prints as "null", so game code can hold
/// references across frames and simply test them.
/// </summary>
public abstract class LoomObject
{
    static int nextId;
    string name = "";

    protected LoomObject() { InstanceId = Interlocked.Increment(ref nextId); }

    public int InstanceId { get; }

    public virtual string Name { get => name; set => name = value ?? ""; }

    /// <summary>True once the object has been destroyed (the end-of-frame pass has run, or DestroyImmediate).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True from <see cref="Destroy(LoomObject?, float)"/> until the end-of-frame pass destroys it.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>Called when a non-component object (an asset such as a texture) is destroyed: release what it holds.</summary>
    protected internal virtual void OnDestroyed() { }

    public override string ToString() => IsDestroyed ? "null" : $"{Name} ({GetType().Name})";

    public static bool IsAlive(LoomObject? o) => o is not null && !o.IsDestroyed;

    public static bool operator ==(LoomObject? a, LoomObject? b)
    {
        bool aNull = a is null || a.IsDestroyed, bNull = b is null || b.IsDestroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(LoomObject? a, LoomObject? b) => !(a == b);

    public static implicit operator bool(LoomObject? o) => IsAlive(o);

    public override bool Equals(object? obj) => obj is LoomObject o ? this == o : obj is null && IsDestroyed;

    public override int GetHashCode() => InstanceId;

    /// <summary>Destroys the object at the end of the current frame (or after <paramref name="delay"/> seconds).</summary>
    public static void Destroy(LoomObject? obj, float delay = 0f)
    {
        if (!IsAlive(obj)) return;
        Engine.RequireCurrent().Lifecycle.ScheduleDestroy(obj!, delay);
    }

    /// <summary>Destroys the object now, running OnDisable and OnDestroy before returning.</summary>
    public static void DestroyImmediate(LoomObject? obj)
    {
        if (!IsAlive(obj)) return;
        Lifecycle.DestroyNow(obj!);
    }

    /// <summary>Keeps a root node (and its subtree) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(LoomObject? obj)
    {
        var node = obj switch { Node n => n, Component c => c.Node, _ => null };
        if (node is null || node.IsDestroyed) return;
        Engine.RequireCurrent().Scenes.MoveToPersistent(node.Transform.Root.Node);
    }

    public static T Instantiate<T>(T original) where T : LoomObject => Cloner.Instantiate(original, null, false);

    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays = false) where T : LoomObject =>
        Cloner.Instantiate(original, parent, worldPositionStays);

    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) where T : LoomObject
    {
        var clone = Cloner.Instantiate(original, parent, false);
        var t = clone switch { Node n => n.Transform, Component c => c.Transform, _ => null };
        if (t is not null) { t.Rotation = rotation; t.Position = position; }
        return clone;
    }

    /// <summary>Active, loaded objects of a component type across the loaded scenes.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : Component =>
        Engine.RequireCurrent().Scenes.AllRootNodes().Select(n => n.GetComponentInChildren<T>(includeInactive)).FirstOrDefault(c => c is not null);

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : Component =>
        Engine.RequireCurrent().Scenes.AllRootNodes().SelectMany(n => n.GetComponentsInChildren<T>(includeInactive)).ToArray();
}
