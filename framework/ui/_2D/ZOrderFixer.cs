using System.Numerics;
using Loom;
using Loom.Tweening;

namespace Tavik._2D;

/// <summary>
/// Sets its node's world z from its x and y, so that what stands lower on the screen sorts in front:
/// z = zDelta + zScale × (y × sin(angle) × weight.y − x × cos(angle) × weight.x). With the defaults a node
/// 100 units higher sits 1 unit further back. Moving through <see cref="position"/> or the tweens keeps z right;
/// with <see cref="autoUpdate"/> it is fixed every frame (or late, or every physics step).
/// </summary>
public class ZOrderFixer : Component
{
    public enum UpdateMode { Update, LateUpdate, FixedUpdate }

    public float angle = 90f;
    public Vector2 weight = new(0.5f, 1f);
    public float zScale = 0.01f;
    public float zDelta;
    public bool autoUpdate;
    public UpdateMode updateMode = UpdateMode.Update;

    public Vector3 position
    {
        get => Transform.Position;
        set
        {
            Transform.Position = value;
            FixZOrder();
        }
    }

    public Vector3 localPosition
    {
        get => Transform.LocalPosition;
        set
        {
            Transform.LocalPosition = value;
            FixZOrder();
        }
    }

    public float CalcZOrder(Vector3 targetPosition)
    {
        float rad = angle * MathF.PI / 180f;
        return zDelta + zScale * (targetPosition.Y * MathF.Sin(rad) * weight.Y - targetPosition.X * MathF.Cos(rad) * weight.X);
    }

    /// <summary>Writes the computed z as the node's world z, keeping x and y.</summary>
    public void FixZOrder()
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y, CalcZOrder(p));
    }

    protected override void Update() { if (autoUpdate && updateMode == UpdateMode.Update) FixZOrder(); }
    protected override void LateUpdate() { if (autoUpdate && updateMode == UpdateMode.LateUpdate) FixZOrder(); }
    protected override void FixedUpdate() { if (autoUpdate && updateMode == UpdateMode.FixedUpdate) FixZOrder(); }

    public Tweener DoMove(Vector3 endValue, float duration) =>
        DOTween.To(() => position, v => position = v, endValue, duration).SetTarget(this);

    public Tweener DoLocalMove(Vector3 endValue, float duration) =>
        DOTween.To(() => localPosition, v => localPosition = v, endValue, duration).SetTarget(this);
}
