using System.Reflection;
using Loom;

namespace Tavik._2D;

/// <summary>
/// Multiplies its opacity into every fade component below it, down to the next group, so a whole tree of
/// sprites, 3D texts and particles fades together and nested groups compound (0.5 inside 0.5 draws at 0.25).
/// It adds the bridge component each sprite renderer, text and particle system needs, on enable and whenever
/// its children change. When it is disabled its children follow the next group up.
/// </summary>
public class NestedFadeGroup : NestedFadeGroupBase
{
    static List<(Type source, Type bridge)>? bridges;

    public event Action<float>? AlphaChanged;
    public event Action<NestedFadeGroup?>? Reparent;

    /// <summary>Pairs of (component type, bridge type), from every framework class marked as a bridge; built once.</summary>
    public static IReadOnlyList<(Type source, Type bridge)> Bridges => bridges ??= BuildBridges();

    static List<(Type source, Type bridge)> BuildBridges()
    {
        var list = new List<(Type, Type)>();
        foreach (var t in typeof(NestedFadeGroup).Assembly.GetTypes())
        {
            if (t.IsAbstract || !typeof(NestedFadeGroupBase).IsAssignableFrom(t)) continue;
            if (t.GetCustomAttribute<NestedFadeGroupBridgeAttribute>() is not { } a) continue;
            foreach (var target in a.TargetTypes) list.Add((target, t));
        }
        return list;
    }

    protected override void OnAlphaChanged(float alpha) => AlphaChanged?.Invoke(AlphaTotal);

    protected override void OnEnable()
    {
        AddMissingBridges();
        previousAlpha = null;
        UpdateParent();
        var below = new List<NestedFadeGroupBase>();
        CollectBelow(Transform, below);
        foreach (var c in below) c.UpdateParent();
    }

    protected override void OnDisable()
    {
        var up = ParentGroup;
        LeaveParent();
        Reparent?.Invoke(up is { IsDestroyed: false } ? up : null);
    }

    protected override void OnTransformChildrenChanged() => AddMissingBridges();

    // Down to the next enabled group: its own children follow it, not this one.
    static void CollectBelow(Transform t, List<NestedFadeGroupBase> into)
    {
        foreach (var child in t.Children)
        {
            bool group = false;
            foreach (var c in child.Node.Components)
            {
                if (c is not NestedFadeGroupBase f) continue;
                into.Add(f);
                if (f is NestedFadeGroup g && g.IsActiveAndEnabled) group = true;
            }
            if (!group) CollectBelow(child, into);
        }
    }

    /// <summary>Gives every sprite renderer, text and particle system on this node or below (inactive ones too) its bridge.</summary>
    public void AddMissingBridges()
    {
        foreach (var (source, bridge) in Bridges)
        {
            foreach (var c in Node.GetComponentsInChildren<Component>(true))
            {
                if (!source.IsInstanceOfType(c) || c.Node.GetComponent(bridge) is not null) continue;
                QueuedOnComponentAdded = true;
                try
                {
                    var added = (NestedFadeGroupBase)c.Node.AddComponent(bridge);
                    // Not enabled yet (an inactive node): it takes the component's opacity when it first refreshes.
                    if (QueuedOnComponentAdded) added.pendingComponentAdded = true;
                }
                finally { QueuedOnComponentAdded = false; }
            }
        }
    }
}
