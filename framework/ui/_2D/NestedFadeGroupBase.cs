using Loom;

namespace Tavik._2D;

/// <summary>
/// A component whose opacity follows the nearest enabled <see cref="NestedFadeGroup"/> on its node or above:
/// its effective opacity (<see cref="AlphaTotal"/>) is its own <see cref="AlphaSelf"/> times the group's, unless it
/// <see cref="Exclude"/>s the group. It joins its group when enabled and when its node moves; late each frame it
/// refreshes only when its own values changed.
/// </summary>
public abstract class NestedFadeGroupBase : Component
{
    public float alpha = 1f;
    [NonSerialized] public float? previousAlpha;
    public bool exclude;
    [NonSerialized] public bool? previousExclude;

    /// <summary>Set while a group adds a bridge, so the bridge takes over its component's opacity when it first refreshes.</summary>
    public static bool QueuedOnComponentAdded;

    // A bridge added to a node that is not active yet refreshes later, when the static flag is long cleared.
    [NonSerialized] internal bool pendingComponentAdded;

    public float AlphaTotal { get; private set; } = 1f;
    public NestedFadeGroup? ParentGroup { get; private set; }

    public float AlphaSelf
    {
        get => alpha;
        set { alpha = value; RefreshAlpha(); }
    }

    public bool Exclude
    {
        get => exclude;
        set { exclude = value; RefreshAlpha(); }
    }

    /// <summary>A further factor of the effective opacity; 1 in the base.</summary>
    protected virtual float ExtraAlpha => 1f;

    protected override void OnEnable()
    {
        previousAlpha = null;
        UpdateParent();
    }

    protected override void OnDisable() => LeaveParent();

    protected override void OnTransformParentChanged() => UpdateParent();

    protected override void LateUpdate()
    {
        if (previousAlpha != alpha)
        {
            previousAlpha = alpha;
            RefreshAlpha();
        }
        if (previousExclude != exclude)
        {
            previousExclude = exclude;
            RefreshAlpha();
        }
    }

    protected virtual void GetMissingReferences() { }
    protected virtual void OnComponentAdded() { }
    protected abstract void OnAlphaChanged(float alpha);

    /// <summary>Works out the effective opacity from <paramref name="parentAlpha"/> and applies it.</summary>
    public void UpdateAlpha(float parentAlpha)
    {
        GetMissingReferences();
        if (QueuedOnComponentAdded || pendingComponentAdded)
        {
            QueuedOnComponentAdded = false;
            pendingComponentAdded = false;
            OnComponentAdded();
        }
        float total = exclude ? alpha : alpha * parentAlpha;
        total *= ExtraAlpha;
        AlphaTotal = total;
        OnAlphaChanged(total);
    }

    public void RefreshAlpha() => UpdateAlpha(ParentGroup is { } g && !g.IsDestroyed ? g.AlphaTotal : 1f);

    /// <summary>Follows the nearest enabled group on this node or above (not itself).</summary>
    public void UpdateParent()
    {
        if (!IsActiveAndEnabled) return;
        NestedFadeGroup? found = null;
        for (var t = Transform; t is not null && found is null; t = t.Parent)
            foreach (var c in t.Node.Components)
                if (c is NestedFadeGroup g && g != this && g.IsActiveAndEnabled) { found = g; break; }
        SetParent(found);
    }

    /// <summary>Follows <paramref name="group"/> (none: an opacity of 1 from above).</summary>
    public void SetParent(NestedFadeGroup? group)
    {
        LeaveParent();
        ParentGroup = group;
        if (group is not null)
        {
            group.AlphaChanged += UpdateAlpha;
            group.Reparent += SetParent;
        }
        RefreshAlpha();
    }

    protected void LeaveParent()
    {
        if (ParentGroup is { } g)
        {
            g.AlphaChanged -= UpdateAlpha;
            g.Reparent -= SetParent;
        }
        ParentGroup = null;
    }
}
