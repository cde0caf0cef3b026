using Loom;

namespace Lumira;

/// <summary>
/// A button that sets off <see cref="target"/>'s <see cref="IDUTriggerEvent"/> with the parameter on its own
/// node each time it is tapped. Connected when it starts; a target without the interface is logged once and ignored.
/// </summary>
public class DUTriggerEventButton : Component
{
    public Button? button;
    public Node? target;
    public ITriggerEventParameter? triggerEventParameter;
    public IDUTriggerEvent? duTriggerEvent;

    protected override void Start()
    {
        button ??= Node.GetComponent<Button>();
        triggerEventParameter ??= Node.GetComponent<TriggerEventParameter>();
        duTriggerEvent ??= TriggerTarget.Find(target, Node);
        button?.OnClick.AddListener(OnClick);
    }

    public void OnClick() => duTriggerEvent?.TriggerEvent(triggerEventParameter);
}
