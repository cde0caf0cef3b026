using Loom;

namespace Tavik.Inputs;

/// <summary>Passes the taps on its node on to <see cref="Target"/>, after its own handler.</summary>
public abstract class ClickForwarder<T> : Clickable where T : Component, IClickable
{
    public abstract T? Target { get; }

    T? Live => ForwardTarget.Live(Target, this);

    public override void OnClick(TouchDatum touchDatum) { base.OnClick(touchDatum); Live?.OnClick(touchDatum); }
}
