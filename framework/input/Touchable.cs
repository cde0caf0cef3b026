using Loom;

namespace Tavik.Inputs;

/// <summary>
/// Put on a node with a 2D collider to receive the touches that land on it; override what you need.
/// <see cref="OnZoom"/> comes to the node under the first finger of a pinch.
/// </summary>
public class Touchable : Component, ITouchable
{
    public virtual void OnTouchDown(TouchDatum touchDatum) { }
    public virtual void OnTouchMove(TouchDatum touchDatum) { }
    public virtual void OnTouchStationary(TouchDatum touchDatum) { }
    public virtual void OnTouchUp(TouchDatum touchDatum) { }
    public virtual void OnZoom(ZoomDatum zoomDatum, RotateDatum rotateDatum) { }
}
