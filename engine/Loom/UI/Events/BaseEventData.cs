namespace Loom;

/// <summary>An event passed to handlers. A handler that consumes it calls <see cref="Use"/>.</summary>
public class BaseEventData
{
    public BaseEventData(EventSystem eventSystem) { EventSystem = eventSystem; }

    public EventSystem EventSystem { get; }
    public bool Used { get; private set; }
    public void Use() => Used = true;
    public void Reset() => Used = false;
    public Node? SelectedObject { get => EventSystem.CurrentSelectedGameObject; set => EventSystem.SetSelectedGameObject(value, this); }
}
