using Loom;

namespace Lumira;

/// <summary>
/// Keeps exactly one of its <see cref="DUToggle"/>s on (the game's groups never allow switching off). Toggles
/// register themselves on creation (<see cref="AddList"/>); when the group starts and none is on yet, the toggle
/// on <see cref="firstItem"/>, or the first registered one, is switched on. A tap on the current toggle only
/// calls its <see cref="IDUToggle.ToggleNoChange"/>.
/// </summary>
public class DUToggleGroup : Component
{
    public bool allowSwitchOff;
    [NonSerialized] public List<IDUToggle> list = new();
    [NonSerialized] public IDUToggle? currDUToggle;
    public Node? backGround;
    public Node? firstItem;

    /// <summary>Registers <paramref name="duToggle"/>. One that is already on becomes current through the normal path, so two never stay on.</summary>
    public void AddList(IDUToggle duToggle)
    {
        list.Add(duToggle);
        if (duToggle.IsOn && !allowSwitchOff)
        {
            duToggle.IsOn = false;
            AllowSwitchOn(duToggle);
        }
    }

    protected override void Start()
    {
        list.RemoveAll(IsGone);
        if (allowSwitchOff || Current is not null || list.Count == 0) return;
        if (firstItem == null)
        {
            list[0].IsOn = false;
            AllowSwitchOn(list[0]);
            return;
        }
        foreach (var t in list.ToArray())
        {
            if (t is not Component c || c.Node != firstItem) continue;
            t.IsOn = false;
            AllowSwitchOn(t);
        }
    }

    /// <summary>A tap on <paramref name="duToggle"/> routed through the group.</summary>
    public void ToggleClick(IDUToggle duToggle)
    {
        if (!allowSwitchOff) AllowSwitchOn(duToggle);
    }

    /// <summary>Makes <paramref name="duToggle"/> the one that is on, switching the previous one off.</summary>
    public void AllowSwitchOn(IDUToggle duToggle)
    {
        var previous = Current;
        if (ReferenceEquals(duToggle, previous))
        {
            duToggle.ToggleNoChange();
            return;
        }
        duToggle.ToggleChange();
        previous?.ToggleChange();
        currDUToggle = duToggle;
    }

    /// <summary>Makes <paramref name="duToggle"/> current without changing any toggle's state.</summary>
    public void ChangeCurrTarget(IDUToggle duToggle) => currDUToggle = duToggle;

    // A toggle destroyed with its list entry is no longer anyone's current toggle.
    IDUToggle? Current => currDUToggle is not null && !IsGone(currDUToggle) ? currDUToggle : null;

    static bool IsGone(IDUToggle t) => t is LoomObject o && o.IsDestroyed;
}
