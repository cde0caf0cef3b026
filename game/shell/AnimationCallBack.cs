using Loom;

namespace Lumira;

/// <summary>Turns a clip's "AnimationStart" event into the builder-wired <see cref="callBack"/>.</summary>
public class AnimationCallBack : Component, IAnimationCallBackStart
{
    public LoomEvent callBack = new();

    public void AnimationStart() => callBack.Invoke();
}
