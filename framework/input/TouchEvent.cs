using Loom;

namespace Tavik.Inputs;

/// <summary>A wirable touch callback; it carries the finger's record.</summary>
public class TouchEvent : LoomEvent<TouchDatum>
{
    /// <summary>Calls the listeners; with none, costs nothing (the recogniser raises several of these a finger a frame).</summary>
    public new void Invoke(TouchDatum touchDatum)
    {
        if (ListenerCount > 0) base.Invoke(touchDatum);
    }
}
