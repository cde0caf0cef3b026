namespace Loom;

/// <summary>The press that went down on this node was released (or turned into a drag of another handler).</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    void OnPointerUp(PointerEventData eventData);
}
