using Loom;

namespace Lumira;

/// <summary>A slider that sets off <see cref="target"/>'s <see cref="IDUTriggerEvent"/> with its node's parameter on every value change.</summary>
public class DUTriggerEventSlider : Component
{
    public Slider? slider;
    public Node? target;
    public ITriggerEventParameter? triggerEventParameter;
    public IDUTriggerEvent? duTriggerEvent;

    protected override void Start()
    {
        slider ??= Node.GetComponent<Slider>();
        triggerEventParameter ??= Node.GetComponent<TriggerEventParameter>();
        duTriggerEvent ??= TriggerTarget.Find(target, Node);
        slider?.OnValueChanged.AddListener(OnValueChanged);
    }

    void OnValueChanged(float _) => duTriggerEvent?.TriggerEvent(triggerEventParameter);
}
