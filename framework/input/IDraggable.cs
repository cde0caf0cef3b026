namespace Tavik.Inputs;

/// <summary>Receives the drag of a finger that landed on its node.</summary>
public interface IDraggable
{
    void OnBeginDrag(TouchDatum touchDatum);
    void OnDrag(TouchDatum touchDatum);
    void OnEndDrag(TouchDatum touchDatum);
}
