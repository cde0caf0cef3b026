/*
 * Hands each touch and zoom call to a second component: every override runs the base handler
 * first, then asks Live for the target and calls the same method on it.
 */
using Loom;

namespace Tavik.Inputs;

/// <summary>Passes the touches that land on its node on to <see cref="Target"/>, after its own handlers.</summary>
public abstract class TouchForwarder<T> : Touchable where T : Component, ITouchable
{
    public abstract T? Target { get; }

    /// <summary>
    /// Worked out anew for each call, so a changed Target takes effect with the next touch; null
    /// skips only the forwarding.
    /// </summary>
    T? Live => ForwardTarget.Live(Target, this);

    public override void OnTouchDown(TouchDatum touchDatum) { base.OnTouchDown(touchDatum); Live?.OnTouchDown(touchDatum); }
    public override void OnTouchMove(TouchDatum touchDatum) { base.OnTouchMove(touchDatum); Live?.OnTouchMove(touchDatum); }
    public override void OnTouchStationary(TouchDatum touchDatum) { base.OnTouchStationary(touchDatum); Live?.OnTouchStationary(touchDatum); }
    public override void OnTouchUp(TouchDatum touchDatum) { base.OnTouchUp(touchDatum); Live?.OnTouchUp(touchDatum); }
    public override void OnZoom(ZoomDatum zoomDatum, RotateDatum rotateDatum) { base.OnZoom(zoomDatum, rotateDatum); Live?.OnZoom(zoomDatum, rotateDatum); }
}
