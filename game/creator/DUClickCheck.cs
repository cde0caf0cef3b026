using System.Numerics;
using Loom;

namespace Lumira;

/// <summary>
/// Tells a tap from a drag on items that sit in a moving list: on press it notes the node's world position,
/// on release <see cref="isMove"/> says whether the node travelled more than <see cref="MoveLimit"/> world
/// units meanwhile (the list scrolled under the finger, by a drag or by its own inertia). Taps read
/// <see cref="isMove"/> and ignore themselves when it is set; the release comes before the click.
/// </summary>
public class DUClickCheck : Component, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>World units a node may move between press and release and still count as tapped.</summary>
    public const float MoveLimit = 0.3f;

    [NonSerialized] Vector3 pressPosition;
    [NonSerialized] public bool isMove;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        pressPosition = Transform.Position;
        isMove = false;
    }

    public virtual void OnPointerUp(PointerEventData eventData) =>
        isMove = Vector3.Distance(Transform.Position, pressPosition) > MoveLimit;
}
