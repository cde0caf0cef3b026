namespace Tavik.Inputs;

/// <summary>Receives the raw touch calls of the finger that landed on its node.</summary>
public interface ITouchable
{
    void OnTouchDown(TouchDatum touchDatum);
    void OnTouchMove(TouchDatum touchDatum);
    void OnTouchStationary(TouchDatum touchDatum);
    void OnTouchUp(TouchDatum touchDatum);
    void OnZoom(ZoomDatum zoomDatum, RotateDatum rotateDatum);
}
