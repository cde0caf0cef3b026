namespace Loom;

/// <summary>Enter was pressed while the node was selected.</summary>
public interface ISubmitHandler : IEventSystemHandler
{
    void OnSubmit(BaseEventData eventData);
}
