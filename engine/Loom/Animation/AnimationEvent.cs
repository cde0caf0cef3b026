namespace Loom;

/// <summary>
/// A call made by a clip at <see cref="Time"/>: the method <see cref="FunctionName"/> on every component of the
/// animated node that has one (like SendMessage). A one-parameter method receives the parameter of its type
/// (string, float, int, an object reference, or this event).
/// </summary>
public sealed class AnimationEvent
{
    public float Time { get; set; }
    public string FunctionName { get; set; } = "";
    public string StringParameter { get; set; } = "";
    public float FloatParameter { get; set; }
    public int IntParameter { get; set; }
    public object? ObjectReferenceParameter { get; set; }

    public AnimationEvent() { }
    public AnimationEvent(float time, string functionName) { Time = time; FunctionName = functionName; }
}
