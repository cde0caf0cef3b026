using System.Numerics;
using Loom;

namespace Tavik.Inputs;

/// <summary>
/// Passes a scroll on to <see cref="Target"/>, after its own handlers. An auto-scroll step reaches the target
/// once, as an auto-scroll: the forwarder's own auto-scroll handler scrolls the forwarder, but that inner scroll
/// is not passed on as well, so a target moves by each step once, as it would under the scroller itself.
/// </summary>
public abstract class ScrollForwarder<T> : Scrollable where T : Component, IScrollable
{
    bool inAutoScroll;

    public abstract T? Target { get; }

    T? Live => ForwardTarget.Live(Target, this);

    public override void OnBeginScroll() { base.OnBeginScroll(); Live?.OnBeginScroll(); }

    public override void OnScroll(Vector2 offset)
    {
        base.OnScroll(offset);
        if (!inAutoScroll) Live?.OnScroll(offset);
    }

    public override void OnEndScroll() { base.OnEndScroll(); Live?.OnEndScroll(); }
    public override void OnBeginAutoScroll() { base.OnBeginAutoScroll(); Live?.OnBeginAutoScroll(); }

    public override void OnAutoScroll(Vector2 offset)
    {
        inAutoScroll = true;
        try { base.OnAutoScroll(offset); }
        finally { inAutoScroll = false; }
        Live?.OnAutoScroll(offset);
    }

    public override void OnEndAutoScroll() { base.OnEndAutoScroll(); Live?.OnEndAutoScroll(); }
}
