using Loom;

namespace Tavik.Inputs;

/// <summary>Passes the drags of its node on to <see cref="Target"/>, after its own handlers.</summary>
public abstract class DragForwarder<T> : Draggable where T : Component, IDraggable
{
    public abstract T? Target { get; }

    T? Live => ForwardTarget.Live(Target, this);

    public override void OnBeginDrag(TouchDatum touchDatum) { base.OnBeginDrag(touchDatum); Live?.OnBeginDrag(touchDatum); }
    public override void OnDrag(TouchDatum touchDatum) { base.OnDrag(touchDatum); Live?.OnDrag(touchDatum); }
    public override void OnEndDrag(TouchDatum touchDatum) { base.OnEndDrag(touchDatum); Live?.OnEndDrag(touchDatum); }
}
