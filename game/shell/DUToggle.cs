using Loom;

namespace Lumira;

/// <summary>
/// One toggle of an exclusive <see cref="DUToggleGroup"/> (a category bar's tab, a list's entry). It shows
/// <see cref="clickState"/> while on and <see cref="defultState"/> while off. On creation it joins the group on
/// <see cref="toggleGroup"/> (the parent node unless set) and connects the button on its node to
/// <see cref="OnClick"/>. A tap whose list moved under the finger (<see cref="DUClickCheck.isMove"/>) does nothing.
/// Subclasses add their effect in <see cref="ToggleChangeState"/>.
/// </summary>
public class DUToggle : DUClickCheck, IDUToggle
{
    public Node? clickState;
    public Node? defultState;
    public Node? toggleGroup;
    public bool isOn;
    [NonSerialized] public DUToggleGroup? duToggleGroup;
    [NonSerialized] public Button? button;

    protected override void Awake()
    {
        if (toggleGroup == null) toggleGroup = Transform.Parent?.Node;
        duToggleGroup = toggleGroup?.GetComponent<DUToggleGroup>();
        button = GetComponent<Button>();
        button?.OnClick.AddListener(OnClick);
        // The marks start as the state says, whatever the builder left visible.
        ShowState(isOn);
        duToggleGroup?.AddList(this);
    }

    protected override void OnDestroy() => button?.OnClick.RemoveListener(OnClick);

    /// <summary>Flips the state and shows it.</summary>
    public virtual void ToggleChange()
    {
        isOn = !isOn;
        ToggleChangeState(isOn);
    }

    /// <summary>The player's tap: switches this toggle on in its group, unless the list was dragged meanwhile.</summary>
    public virtual void OnClick()
    {
        if (isMove) return;
        if (duToggleGroup is { allowSwitchOff: false } group) group.AllowSwitchOn(this);
    }

    /// <summary>The same as <see cref="OnClick"/> for taps that come from elsewhere (a background), without the drag test.</summary>
    public void OnClickBackground()
    {
        if (duToggleGroup is { allowSwitchOff: false } group) group.AllowSwitchOn(this);
    }

    public virtual bool IsOn { get => isOn; set => isOn = value; }

    /// <summary>A tap on the toggle that is already on: nothing changes.</summary>
    public virtual void ToggleNoChange() { }

    /// <summary>Shows the marks of <paramref name="isOnValue"/>; subclasses add what the toggle switches.</summary>
    public virtual void ToggleChangeState(bool isOnValue) => ShowState(isOnValue);

    void ShowState(bool on)
    {
        if (defultState != null) defultState.SetActive(!on);
        if (clickState != null) clickState.SetActive(on);
    }
}
