using System.Numerics;

namespace Tavik.Scriptables;

/// <summary>
/// Where a content picture sits on its node. With <see cref="CanvasOrigin"/> (in canvas units, y down as in the
/// file) the picture is cropped to what it draws and that canvas point lands on the node's origin, so layers
/// drawn on one canvas line up however each is cropped. Without it the whole canvas is kept, centred: list
/// icons keep the frame the art gives them, so the items of a list show at one scale.
/// </summary>
public readonly record struct SpritePlacement(Vector2? CanvasOrigin)
{
    public static SpritePlacement Centered => new((Vector2?)null);

    public static SpritePlacement At(Vector2 canvasOrigin) => new(canvasOrigin);
}
