namespace Loom;

/// <summary>
/// An on/off control. A click flips <see cref="IsOn"/> (within a <see cref="Group"/>, switching off the one
/// that is on is refused unless the group allows it) and raises <see cref="OnValueChanged"/>;
/// <see cref="Graphic"/> (a check mark) is shown while on.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    bool isOn;
    ToggleGroup? group;

    public LoomEvent<bool> OnValueChanged { get; set; } = new();

    /// <summary>The graphic shown while the toggle is on.</summary>
    public Graphic? Graphic { get => graphic; set { graphic = value; PlayEffect(true); } }
    Graphic? graphic;

    /// <summary>Fade the check mark in and out rather than switching it at once.</summary>
    public bool FadeGraphic { get; set; } = true;

    public bool IsOn { get => isOn; set => Set(value, true); }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            group?.Unregister(this);
            group = value;
            if (group != null && IsActiveAndEnabled)
            {
                group.Register(this);
                if (isOn) group.NotifyToggleOn(this);
            }
        }
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (group != null)
        {
            group.Register(this);
            if (isOn) group.NotifyToggleOn(this, false);
        }
        PlayEffect(true);
    }

    protected internal override void OnDisable()
    {
        group?.Unregister(this);
        base.OnDisable();
    }

    void Set(bool value, bool notify)
    {
        if (isOn == value) return;
        bool previous = isOn;
        isOn = value;
        if (group != null && group.IsActiveAndEnabled && IsActiveAndEnabled)
        {
            if (isOn || (!group.AnyTogglesOn() && !group.AllowSwitchOff))
            {
                isOn = true;
                group.NotifyToggleOn(this, notify);
            }
        }
        PlayEffect(!FadeGraphic);
        // a switch-off refused by the group changed nothing, so there is nothing to report
        if (notify && isOn != previous) OnValueChanged.Invoke(isOn);
    }

    void PlayEffect(bool instant)
    {
        if (graphic == null) return;
        graphic.CrossFadeColor(new Color(1, 1, 1, isOn ? 1f : 0f), instant || !IsActiveAndEnabled ? 0f : 0.1f, true, true);
    }

    void InternalToggle()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        IsOn = !IsOn;
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        InternalToggle();
    }

    public virtual void OnSubmit(BaseEventData eventData) => InternalToggle();
}
