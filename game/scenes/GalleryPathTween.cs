using System.Numerics;
using Loom;
using Loom.Tweening;
using Tavik.Effects;

namespace Lumira;

/// <summary>Grows the drawn section of the gallery's wave to the whole path and back, over and over.</summary>
public class GalleryPathTween : Component
{
    public PathRenderer? section;
    public float seconds = 2f;
    [NonSerialized] Tween? grow;

    protected override void OnEnable() =>
        grow = section?.TweenRange(new Vector2(0, 1), seconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

    protected override void OnDisable()
    {
        grow.Kill();
        grow = null;
    }
}
