/*
 * Keeps three flags (hovered, pressed, selected) set by event handlers and derives one visible
 * state from them on demand. Handlers change a flag and call UpdateState, which compares the
 * derived state with the one last shown and hands a change to DoStateTransition for display.
 * Update polls for interactability changes that arrive without an event. Derived controls that
 * override the lifecycle or pointer methods need to call the base versions to keep the flags and
 * tint current.
 */
namespace Loom;

/// <summary>
/// Base of the interactive controls. It tracks hover, press and selection from pointer events and shows the
/// state by fading <see cref="TargetGraphic"/>'s tint (<see cref="Colors"/>). A control is interactable when
/// <see cref="Interactable"/> is set and every enclosing <see cref="CanvasGroup"/> allows interaction.
/// </summary>
public class Selectable : Component, IRequiresRect, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, ISelectHandler, IDeselectHandler
{
    bool interactable = true;
    [NonSerialized] bool hovered, pressed, selected;
    /// <summary>
    /// -1 equals no real state, so the next UpdateState can't be skipped as unchanged.
    /// </summary>
    [NonSerialized] SelectionState shown = (SelectionState)(-1);
    [NonSerialized] bool lastInteractable = true;

    /// <summary>
    /// Dropping the press keeps a control that is re-enabled before the pointer is released from
    /// showing Pressed.
    /// </summary>
    public bool Interactable { get => interactable; set { if (interactable == value) return; interactable = value; if (!value) pressed = false; UpdateState(false); } }
    public SelectionTransition Transition { get; set; } = SelectionTransition.ColorTint;
    public ColorBlock Colors { get; set; } = ColorBlock.Default;
    public Graphic? TargetGraphic { get; set; }

    public SelectionState CurrentSelectionState
    {
        get
        {
            // The order is the priority: a control both selected and hovered shows Selected, and
            // one that isn't interactable shows Disabled whatever its flags.
            if (!IsInteractable()) return SelectionState.Disabled;
            if (pressed) return SelectionState.Pressed;
            if (selected) return SelectionState.Selected;
            if (hovered) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    public bool IsInteractable() => interactable && Node is not null && CanvasGroup.AllowsInteraction(Node);
    /// <summary>
    /// The flag alone is not enough, since OnPointerDown sets it on controls that aren't
    /// interactable too.
    /// </summary>
    protected bool IsPressed() => pressed && IsInteractable();
    protected bool IsHighlighted() => hovered && IsInteractable();

    protected internal override void Awake()
    {
        TargetGraphic ??= GetComponent<Graphic>();
    }

    protected internal override void OnEnable() => UpdateState(true);

    protected internal override void OnDisable()
    {
        // The selected flag survives, as it follows select and deselect events. The tint returns
        // to white at once, so the graphic doesn't keep a state colour while the control is off.
        hovered = pressed = false;
        shown = (SelectionState)(-1);
        if (TargetGraphic != null && Transition == SelectionTransition.ColorTint) TargetGraphic.CrossFadeColor(Color.white, 0, true, true);
    }

    // Canvas groups can change interactability without telling anyone; poll it.
    protected internal override void Update()
    {
        bool now = IsInteractable();
        if (now != lastInteractable) { lastInteractable = now; UpdateState(false); }
    }

    protected void UpdateState(bool instant)
    {
        if (Node is null) return;
        var state = CurrentSelectionState;
        // Synchronised here so that Update doesn't report the same change again on its next poll.
        lastInteractable = state != SelectionState.Disabled;
        // An instant call goes through even when the state is unchanged, which lets OnEnable
        // reapply the tint.
        if (state == shown && !instant) return;
        shown = state;
        DoStateTransition(state, instant);
    }

    protected virtual void DoStateTransition(SelectionState state, bool instant)
    {
        if (Transition != SelectionTransition.ColorTint || TargetGraphic == null) return;
        var cb = Colors;
        var c = state switch
        {
            SelectionState.Highlighted => cb.HighlightedColor,
            SelectionState.Pressed => cb.PressedColor,
            SelectionState.Selected => cb.SelectedColor,
            SelectionState.Disabled => cb.DisabledColor,
            _ => cb.NormalColor,
        };
        TargetGraphic.CrossFadeColor(c * cb.ColorMultiplier, instant ? 0f : cb.FadeDuration, true, true);
    }

    /// <summary>Makes this the selected object of the event system.</summary>
    public virtual void Select()
    {
        // Has no effect when called from a select or deselect handler, because the event system
        // ignores nested selection changes.
        var es = EventSystem.current;
        es.SetSelectedGameObject(Node);
    }

    public virtual void OnPointerEnter(PointerEventData eventData) { hovered = true; UpdateState(false); }
    public virtual void OnPointerExit(PointerEventData eventData) { hovered = false; UpdateState(false); }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        // Selecting runs OnSelect before this call returns, so Selected may be shown briefly
        // before Pressed replaces it.
        if (IsInteractable()) eventData.EventSystem.SetSelectedGameObject(Node, eventData);
        pressed = true;
        UpdateState(false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        // After an ordinary click the state falls back to Selected rather than Highlighted,
        // because the press also selected the control.
        pressed = false;
        UpdateState(false);
    }

    public virtual void OnSelect(BaseEventData eventData) { selected = true; UpdateState(false); }
    public virtual void OnDeselect(BaseEventData eventData) { selected = false; UpdateState(false); }
}
