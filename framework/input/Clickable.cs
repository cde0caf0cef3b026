using Loom;

namespace Tavik.Inputs;

/// <summary>Put on a node with a 2D collider to hear taps: a touch that lifts over the node it landed on without having become a drag.</summary>
public class Clickable : Component, IClickable
{
    public virtual void OnClick(TouchDatum touchDatum) { }
}
