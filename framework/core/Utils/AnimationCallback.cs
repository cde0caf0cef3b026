using Loom;

namespace Tavik.Utils;

/// <summary>Names the messages an animation sends at its start, end and frames, and the node that receives them.</summary>
public class AnimationCallback : Component
{
    public Node? target;
    public string startEvent = "OnAnimationStart";
    public string endEvent = "OnAnimationEnd";
    public string frameEvent = "OnAnimationFrame";

    public Node eventTarget => target != null ? target : Node;

    public void OnStart() => eventTarget.SendMessage(startEvent);
    public void OnEnd() => eventTarget.SendMessage(endEvent);
    public void OnFrame() => eventTarget.SendMessage(frameEvent);
}
