namespace Tavik.Inputs;

/// <summary>The touch records taking part in a gesture.</summary>
public class GestureDatum
{
    public TouchDatum[] touchData;

    public GestureDatum(TouchDatum[] touchData) { this.touchData = touchData; }
}
