using Loom;

namespace Tavik.Utils;

/// <summary>Editor-wirable switches for a node: this component's own enabled state, its control's interactability, the node's activity.</summary>
public class Togglable : Component
{
    public bool disabled
    {
        get => !Enabled;
        set => Enabled = !value;
    }

    /// <summary>True when the node has no selectable control or the control is not interactable; setting it without a control does nothing.</summary>
    public bool nonInteractable
    {
        get => GetComponent<Selectable>() is not { } s || !s.Interactable;
        set
        {
            if (GetComponent<Selectable>() is { } s) s.Interactable = !value;
        }
    }

    public void SetDeactive(bool deactive) => Node.SetActive(!deactive);
}
