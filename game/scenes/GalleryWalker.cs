using System.Numerics;
using Loom;
using Loom.Tweening;
using Tavik._2D;

namespace Lumira;

/// <summary>Walks a sticker down and back up between the standing ones, so it passes in front of and behind them.</summary>
public class GalleryWalker : Component
{
    public float seconds = 2.4f;
    [NonSerialized] Tween? walk;

    protected override void OnEnable()
    {
        var fixer = GetComponent<ZOrderFixer>();
        if (fixer is null) return;
        var from = Transform.LocalPosition;
        var to = Transform.Parent is { } p ? p.TransformPoint(from + new Vector3(3.6f, -0.9f, 0)) : from + new Vector3(3.6f, -0.9f, 0);
        walk = fixer.DoMove(to, seconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnDisable()
    {
        walk.Kill();
        walk = null;
    }
}
