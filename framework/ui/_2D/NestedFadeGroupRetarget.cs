namespace Tavik._2D;

/// <summary>Hands its effective opacity to another fade component as that component's own opacity.</summary>
public class NestedFadeGroupRetarget : NestedFadeGroupBase
{
    NestedFadeGroupBase? target;

    public NestedFadeGroupBase? Target
    {
        get => target;
        set { target = value; RefreshAlpha(); }
    }

    protected override void OnAlphaChanged(float a)
    {
        if (target is null || target.IsDestroyed) return;
        target.alpha = a;
        target.RefreshAlpha();
    }
}
