namespace Loom;

/// <summary>An integer rectangle in pixels.</summary>
public record struct RectInt(int x, int y, int width, int height)
{
    public readonly int xMax => x + width;
    public readonly int yMax => y + height;
}
