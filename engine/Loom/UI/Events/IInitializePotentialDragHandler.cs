namespace Loom;

/// <summary>A press landed on a drag handler; a drag may follow once the pointer moves past the threshold (clear UseDragThreshold to start at once).</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
