using System.Numerics;

namespace Tavik.Scriptables;

/// <summary>
/// Where a content picture sits on its node. With <see cref="CanvasOrigin"/> (in canvas units, y down as in the
/// file) that canvas point lands on the node's origin, so layers drawn on one canvas line up however each is
/// cropped; without it the cropped picture is centred (list icons, stickers).
/// </summary>
public readonly record struct SpritePlacement(Vector2? CanvasOrigin)
{
    public static SpritePlacement Centered => new((Vector2?)null);

    public static SpritePlacement At(Vector2 canvasOrigin) => new(canvasOrigin);
}
