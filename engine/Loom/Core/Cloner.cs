/*
 * Copies a node subtree in two passes that share one CloneMap. CloneTree first builds the nodes
 * and components and records each original with its clone; CopyFields then fills component fields
 * through CloneValue, which looks references up in that map. The field pass must come second,
 * because a field may point at an object built later in the walk. Instantiate places and activates
 * the clone only after both passes.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Loom;

/// <summary>
/// Deep-clones a node subtree. Every component's fields are copied: references into the subtree are
/// re-pointed to their clones, references outside it (assets, other scene objects) are kept, lists, arrays,
/// dictionaries and [Serializable] classes are copied, and [NonSerialized], readonly and delegate fields keep
/// the values the new component was constructed with.
/// </summary>
internal static class Cloner
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> fieldCache = new();

    /// <summary>
    /// Passing a component clones its whole node and subtree, and the result is that component's
    /// counterpart in the clone.
    /// </summary>
    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays) where T : LoomObject
    {
        if (!LoomObject.IsAlive(original)) throw new ArgumentException("cannot instantiate a destroyed or null object");
        var engine = Engine.RequireCurrent();
        Node sourceRoot = original switch
        {
            Node n => n,
            Component c => c.Node,
            _ => throw new ArgumentException($"{original.GetType().Name} cannot be instantiated"),
        };
        var map = new CloneMap();
        Node cloneRoot;
        using (engine.Scenes.TemplateScope())
        {
            cloneRoot = CloneTree(sourceRoot, null, map);
            // Iterates a snapshot, because CloneValue adds copied collections to the map during
            // the loop and that would break a live enumeration.
            foreach (var (src, dst) in map.map.ToArray())
                if (src is Component sc && dst is Component dc) CopyFields(sc, dc, map);
        }
        cloneRoot.Name = sourceRoot.Name + "(Clone)";

        if (parent is not null)
        {
            if (worldPositionStays)
            {
                var p = sourceRoot.Transform.Position; var r = sourceRoot.Transform.Rotation;
                cloneRoot.Transform.SetParentNoNotify(parent);
                cloneRoot.Transform.Rotation = r;
                cloneRoot.Transform.Position = p;
            }
            else cloneRoot.Transform.SetParentNoNotify(parent);
        }
        else
        {
            var scene = engine.Scenes.SceneForNewNodes;
            if (scene is not null) { Lifecycle.MoveToScene(cloneRoot, scene); scene.AddRoot(cloneRoot); }
            // Local values copied from a parented source are relative to that parent: with an
            // unrotated, unscaled parent at x 10 and the child at local x 1, the clone must be set
            // to world x 11. A parentless template keeps its copied local values.
            if (!sourceRoot.IsTemplate || sourceRoot.Transform.Parent is not null)
            {
                var p = sourceRoot.Transform.Position; var r = sourceRoot.Transform.Rotation;
                cloneRoot.Transform.Rotation = r;
                cloneRoot.Transform.Position = p;
            }
        }
        // Activation waits until here so that hooks it sets off find filled fields and the final
        // parent or scene.
        cloneRoot.RefreshActive(notify: true);
        return (T)map.map[original];
    }

    static Node CloneTree(Node src, Transform? parent, CloneMap map)
    {
        var clone = src.Transform is RectTransform ? new Node(src.Name, parent, typeof(RectTransform)) : new Node(src.Name, parent);
        clone.activeSelf = src.activeSelf;
        clone.Layer = src.Layer;
        clone.Tag = src.Tag;
        clone.Transform.CopyLocalFrom(src.Transform);
        map.map[src] = clone;
        map.map[src.Transform] = clone.Transform;
        foreach (var c in src.components)
        {
            // The node's constructor already made the transform, mapped above. Destroyed
            // components get no clone, so references to them stay on the original.
            if (c is Transform || c.IsDestroyed) continue;
            // Needs a parameterless constructor, of any visibility; its values survive in the
            // fields that CopyFields skips.
            var cc = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            cc.SetEnabledRaw(c.Enabled);
            clone.AttachComponent(cc);
            map.map[c] = cc;
        }
        foreach (var child in src.Transform.children) CloneTree(child.Node, clone.Transform, map);
        return clone;
    }

    internal static void CopyFields(object src, object dst, CloneMap map)
    {
        foreach (var f in Fields(src.GetType()))
            f.SetValue(dst, CloneValue(f.GetValue(src), map));
    }

    static FieldInfo[] Fields(Type type) => fieldCache.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        // Walks up the base types one at a time, since reflection on a derived type leaves out
        // private base fields. Stopping at the engine's base classes keeps the clone's own node
        // link and lifecycle flags from being overwritten.
        for (var x = t; x is not null && x != typeof(Component) && x != typeof(Transform) && x != typeof(LoomObject) && x != typeof(object); x = x.BaseType)
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsDefined(typeof(NonSerializedAttribute), false) || typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                list.Add(f);
            }
        return list.ToArray();
    });

    internal static object? CloneValue(object? value, CloneMap map)
    {
        switch (value)
        {
            case null: return null;
            case string: return value;
            case LoomObject lo: return map.map.TryGetValue(lo, out var mapped) ? mapped : lo;
            case ICloneMapped cm: return cm.CloneMapped(map);
            case Delegate: return value;
        }
        var type = value.GetType();
        if (type.IsValueType || type.IsPrimitive || type.IsEnum) return value;
        // An object met twice yields the same copy, so two fields sharing one list still share one
        // in the clone.
        if (map.map.TryGetValue(value, out var already)) return already;
        if (value is Array arr)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, arr.Length);
            // Registered before its elements are cloned, so an array that contains itself becomes
            // a copy containing the copy instead of recursing forever.
            map.map[value] = copy;
            for (int i = 0; i < arr.Length; i++) copy.SetValue(CloneValue(arr.GetValue(i), map), i);
            return copy;
        }
        if (type.IsGenericType)
        {
            var def = type.GetGenericTypeDefinition();
            if (def == typeof(List<>) || def == typeof(HashSet<>) || def == typeof(Queue<>) || def == typeof(LinkedList<>))
            {
                var copy = Activator.CreateInstance(type)!;
                map.map[value] = copy;
                // The parameter type picks the overload that takes an element, which matters for
                // AddLast, as it also accepts a list node.
                var add = type.GetMethod(def == typeof(Queue<>) ? "Enqueue" : def == typeof(LinkedList<>) ? "AddLast" : "Add", new[] { type.GetGenericArguments()[0] })!;
                foreach (var item in (IEnumerable)value) add.Invoke(copy, new[] { CloneValue(item, map) });
                return copy;
            }
            if (def == typeof(Dictionary<,>))
            {
                var copy = (IDictionary)Activator.CreateInstance(type)!;
                map.map[value] = copy;
                // Keys are cloned too, so an entry keyed by a node of the subtree is keyed by its
                // clone.
                foreach (DictionaryEntry e in (IDictionary)value) copy[CloneValue(e.Key, map)!] = CloneValue(e.Value, map);
                return copy;
            }
        }
        if (!type.IsAbstract && type.IsDefined(typeof(SerializableAttribute), false))
        {
            // Starts from a shallow copy and runs no constructor, so fields skipped below hold the
            // source's values, unlike skipped component fields, which hold constructor values.
            var copy = MemberwiseCloneOf(value);
            map.map[value] = copy;
            for (var x = type; x is not null && x != typeof(object); x = x.BaseType)
                foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!f.IsDefined(typeof(NonSerializedAttribute), false) && !f.IsInitOnly) f.SetValue(copy, CloneValue(f.GetValue(value), map));
            return copy;
        }
        return value; // shared reference: assets and services are not owned by the node
    }

    static readonly MethodInfo memberwise = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;
    static object MemberwiseCloneOf(object o) => memberwise.Invoke(o, null)!;
}
