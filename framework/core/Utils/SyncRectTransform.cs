using Loom;
using Tavik.Extensions;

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
        if (syncSize) own.MakeSameSizeAs(source);
        if (syncPosition && own.Parent is RectTransform)
        {
            if (syncCenter) own.MakeSameCenterAs(source);
            else own.MakeSameAnchorAs(source);
        }
        if (syncRotation) own.Rotation = source.Rotation;
    }
}
