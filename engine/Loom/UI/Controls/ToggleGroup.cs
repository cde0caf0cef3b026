namespace Loom;

/// <summary>
/// Makes its toggles exclusive: switching one on switches the others off. Unless <see cref="AllowSwitchOff"/>
/// is set, the group keeps one toggle on (clicking the one that is on does nothing), and at start the first
/// registered toggle is switched on if none is.
/// </summary>
public class ToggleGroup : Component
{
    [NonSerialized] readonly List<Toggle> toggles = new();

    public bool AllowSwitchOff { get; set; }

    internal void Register(Toggle t) { if (!toggles.Contains(t)) toggles.Add(t); }
    internal void Unregister(Toggle t) => toggles.Remove(t);

    protected internal override void Start() => EnsureValidState();

    /// <summary>Leaves exactly one toggle on when switching off is not allowed (the first registered when none, the first on when several).</summary>
    public void EnsureValidState()
    {
        if (AllowSwitchOff) return;
        Toggle? first = null;
        foreach (var t in toggles)
            if (t.IsOn && t.IsActiveAndEnabled) { first = t; break; }
        if (first is null)
        {
            if (toggles.Count > 0) toggles[0].IsOn = true;
            return;
        }
        NotifyToggleOn(first);
    }

    /// <summary>Switches every other toggle off.</summary>
    public void NotifyToggleOn(Toggle toggle, bool sendCallback = true)
    {
        foreach (var t in toggles.ToArray())
        {
            if (t == toggle) continue;
            if (sendCallback) t.IsOn = false;
            else t.SetIsOnWithoutNotify(false);
        }
    }

    public bool AnyTogglesOn()
    {
        foreach (var t in toggles) if (t.IsOn) return true;
        return false;
    }

    public IEnumerable<Toggle> ActiveToggles() => toggles.Where(t => t.IsOn).ToArray();

    public Toggle? GetFirstActiveToggle() => toggles.FirstOrDefault(t => t.IsOn);

    public void SetAllTogglesOff(bool sendCallback = true)
    {
        bool old = AllowSwitchOff;
        AllowSwitchOff = true;
        try
        {
            foreach (var t in toggles.ToArray())
                if (sendCallback) t.IsOn = false;
                else t.SetIsOnWithoutNotify(false);
        }
        finally { AllowSwitchOff = old; }
    }
}
