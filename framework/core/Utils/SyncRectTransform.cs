using System.Numerics;
using Loom;

namespace Tavik.Utils;

/// <summary>
/// Follows another rectangle, possibly on another canvas: its size, its centre or pivot (carried through screen
/// space between the two canvases' cameras) and its rotation. Runs when enabled and, with <see cref="syncAlways"/>,
/// every frame.
/// </summary>
public class SyncRectTransform : Component
{
    public RectTransform? source;
    public bool syncAlways;
    public bool syncSize = true;
    public bool syncPosition = true;
    public bool syncCenter = true;
    public bool syncRotation;

    RectTransform? cachedRectTransform;

    public RectTransform rectTransform => cachedRectTransform ??= RectTransform ?? throw new InvalidOperationException("SyncRectTransform needs a rectangle transform");

    protected override void OnEnable() => Sync();

    protected override void Update()
    {
        if (syncAlways) Sync();
    }

    public void Sync()
    {
        if (source == null) return;
        var own = rectTransform;
        if (syncSize)
        {
            var size = source.Rect.size * Planar(source.LossyScale) / NonZero(Planar(own.LossyScale));
            own.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, size.X);
            own.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, size.Y);
        }
        if (syncPosition && own.Parent is RectTransform parent)
        {
            var sourceLocal = syncCenter ? new Vector3(source.Rect.center, 0) : Vector3.Zero;
            var screen = UISpace.WorldToScreen(CameraOf(source), source.TransformPoint(sourceLocal));
            if (UISpace.ScreenPointToLocalPointInRectangle(parent, screen, CameraOf(own), out var local))
            {
                var pr = parent.Rect;
                if (syncCenter)
                {
                    // Where the pivot must sit for the own centre to land on the point, relative to the anchor reference.
                    var pivotAt = local - own.Rect.center * Planar(own.LocalScale);
                    var anchorRef = pr.min + pr.size * Vector2.Lerp(own.AnchorMin, own.AnchorMax, own.Pivot);
                    own.AnchoredPosition = pivotAt - anchorRef;
                }
                else
                {
                    own.AnchoredPosition = local - pr.center;
                }
            }
        }
        if (syncRotation) own.Rotation = source.Rotation;
    }

    static Camera? CameraOf(RectTransform rt)
    {
        for (var t = (Transform?)rt; t is not null; t = t.Parent)
            if (t.Node.GetComponent<Canvas>() is { } c && c.IsRootCanvas) return c.EventCamera;
        return null;
    }

    static Vector2 Planar(Vector3 v) => new(v.X, v.Y);
    static Vector2 NonZero(Vector2 v) => new(v.X == 0 ? 1 : v.X, v.Y == 0 ? 1 : v.Y);
}
