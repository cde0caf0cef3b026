namespace Loom;

/// <summary>Escape (back) was pressed while the node was selected.</summary>
public interface ICancelHandler : IEventSystemHandler
{
    void OnCancel(BaseEventData eventData);
}
