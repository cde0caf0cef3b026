using Loom;

namespace Lumira;

/// <summary>Centres a grid in its rectangle: as many columns as fit, the rest of the width split evenly left and right.</summary>
public class DUSetGridAlignment : Component
{
    public RecyclingGrid? grid;

    protected override void Start()
    {
        grid ??= Node.GetComponent<RecyclingGrid>();
        if (grid is not null) grid.centre = true;
    }

    /// <summary>The columns that fit in <paramref name="w"/> and the left padding that centres them (the integer half of the rest).</summary>
    public static (int columns, int padding) Fit(float w, float c, float s)
    {
        int n = Math.Max(1, (int)MathF.Floor((w + s) / (c + s)));
        float rest = w - (n * (c + s) - s);
        return (n, Math.Max(0, (int)rest / 2));
    }
}
