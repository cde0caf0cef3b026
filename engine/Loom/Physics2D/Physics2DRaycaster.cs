using System.Numerics;

namespace Loom;

/// <summary>
/// Lets the UI event system reach world objects with 2D colliders: put it on a camera's node. Each pointer is
/// cast from that camera through the colliders of <see cref="EventMask"/>, nearest first by the rules of
/// <see cref="Physics2D.GetRayIntersectionAll"/>; a hit node's renderer lends its sorting layer and order, as
/// for drawing.
/// </summary>
public class Physics2DRaycaster : Component, IRaycasterModule
{
    public int EventMask { get; set; } = Physics2D.AllLayers;

    /// <summary>At most this many hits per pointer (0: no limit).</summary>
    public int MaxRayIntersections { get; set; }

    public Camera? EventCamera => Node.GetComponent<Camera>();
    public int SortOrderPriority => int.MinValue;
    public int RenderOrderPriority => int.MinValue;
    public bool IsActive => IsActiveAndEnabled && EventCamera is { } c && c.IsActiveAndEnabled;

    protected internal override void OnEnable() => EventSystem.current.RegisterRaycaster(this);
    protected internal override void OnDisable() => Engine.Current?.TryGetService<EventSystem>()?.UnregisterRaycaster(this);

    public void Raycast(PointerEventData eventData, List<RaycastResult> results)
    {
        var cam = EventCamera;
        if (cam is null) return;
        var pos = eventData.Position;
        if (!cam.PixelRect.Contains(pos)) return;
        var ray = cam.ScreenPointToRay(new Vector3(pos, 0));
        var hits = Physics2D.GetRayIntersectionAll(ray, cam.FarClipPlane - cam.NearClipPlane, EventMask & cam.CullingMask);
        int n = MaxRayIntersections > 0 ? Math.Min(MaxRayIntersections, hits.Length) : hits.Length;
        for (int i = 0; i < n; i++)
        {
            var h = hits[i];
            var node = h.Collider!.Node;
            var r = node.GetComponent<Renderer>();
            results.Add(new RaycastResult
            {
                Node = node,
                Module = this,
                Distance = h.Distance,
                Index = results.Count,
                Depth = n - i, // nearest first: the nearest counts as drawn last
                SortingLayer = r?.SortingLayerValue ?? 0,
                SortingOrder = r?.SortingOrder ?? 0,
                WorldPosition = ray.GetPoint(h.Distance),
                ScreenPosition = pos,
            });
        }
    }
}
