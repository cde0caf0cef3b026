using Loom;

namespace Tavik.Inputs;

/// <summary>A wirable pinch callback.</summary>
public class ZoomEvent : LoomEvent<ZoomDatum>
{
    /// <summary>Calls the listeners; with none, costs nothing.</summary>
    public new void Invoke(ZoomDatum zoomDatum)
    {
        if (ListenerCount > 0) base.Invoke(zoomDatum);
    }
}
