namespace Loom.Tweening;

/// <summary>Anything with an opacity that fade tweens can drive (canvas groups, fade groups). Implement it to get DOFade.</summary>
public interface IAlphaTarget
{
    float Alpha { get; set; }
}
