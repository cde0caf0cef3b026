using Loom;

namespace Lumira;

/// <summary>Centres a grid in its rectangle: as many columns as fit, the rest of the width split evenly left and right.</summary>
public class DUSetGridAlignment : Component
{
    public GridLayoutGroup? grid;
    public RectTransform? area;

    protected override void Start()
    {
        grid ??= Node.GetComponentInChildren<GridLayoutGroup>(true);
        area ??= grid?.RectTransform;
        if (grid is null || area is null || area.Rect.width <= 0) return;
        var (_, pad) = Fit(area.Rect.width, grid.CellSize.X, grid.Spacing.X);
        grid.Padding = new RectOffset(pad, pad, grid.Padding.Top, grid.Padding.Bottom);
    }

    /// <summary>The columns that fit in <paramref name="w"/> and the padding on either side that centres them (the integer half of the rest).</summary>
    public static (int columns, int padding) Fit(float w, float c, float s)
    {
        int n = Math.Max(1, (int)MathF.Floor((w + s) / (c + s)));
        float rest = w - (n * (c + s) - s);
        return (n, Math.Max(0, (int)rest / 2));
    }
}
