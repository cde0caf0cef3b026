namespace Loom.Tweening;

/// <summary>Start-up settings of the tweening library, returned by <see cref="DOTween.Init"/>.</summary>
public sealed class DOTweenSettings
{
    internal DOTweenSettings() { }

    public DOTweenSettings SetCapacity(int tweenersCapacity, int sequencesCapacity)
    {
        DOTween.SetTweensCapacity(tweenersCapacity, sequencesCapacity);
        return this;
    }
}
