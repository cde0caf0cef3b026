namespace Loom.Tweening;

/// <summary>Anything with a tint that colour and fade tweens can drive (UI graphics, texts). Implement it to get DOColor and DOFade.</summary>
public interface IColorTarget
{
    Color Color { get; set; }
}
