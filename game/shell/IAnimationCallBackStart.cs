namespace Lumira;

/// <summary>Something a clip's event reaches when the animation starts (the clip's event names <c>AnimationStart</c>).</summary>
public interface IAnimationCallBackStart
{
    void AnimationStart();
}
