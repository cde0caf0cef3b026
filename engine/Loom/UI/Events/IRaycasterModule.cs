namespace Loom;

/// <summary>
/// Finds what lies under a pointer. Every canvas's <see cref="GraphicRaycaster"/> is one; world objects with
/// 2D colliders can join the same raycast through another module (register it with
/// <see cref="EventSystem.RegisterRaycaster"/>). Hits of all modules are merged and ordered: camera depth, then
/// <see cref="SortOrderPriority"/> and <see cref="RenderOrderPriority"/> between modules (overlays report their
/// canvas order, others <see cref="int.MinValue"/>), then sorting layer, sorting order, depth and distance.
/// </summary>
public interface IRaycasterModule
{
    void Raycast(PointerEventData eventData, List<RaycastResult> results);
    Camera? EventCamera { get; }
    int SortOrderPriority { get; }
    int RenderOrderPriority { get; }
    bool IsActive { get; }
}
