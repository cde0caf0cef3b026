using System.Globalization;
using Loom;
using Tavik.UI;

namespace Lumira;

/// <summary>The data behind a widget-gallery list: entry i shows icon i (round the set) and the number i + 1.</summary>
public class GalleryListSource : Component, IScrollView
{
    public Sprite?[] icons = Array.Empty<Sprite?>();
    public Color[] tints = { UIPalette.Pink, UIPalette.Lavender, UIPalette.Mint, Color.Hex("#FFD27A") };
    [NonSerialized] public int fills;

    public void FillItem(Node target, int index)
    {
        fills++;
        var cell = target.GetComponent<GalleryCell>();
        if (cell is null) return;
        cell.filledIndex = index;
        cell.fills++;
        if (cell.label is not null) cell.label.Value = (index + 1).ToString(CultureInfo.InvariantCulture);
        if (cell.icon is not null && icons.Length > 0) cell.icon.Sprite = icons[index % icons.Length];
        if (target.GetComponent<Image>() is { } back && tints.Length > 0) back.Color = Color.Lerp(tints[index % tints.Length], Color.white, 0.55f);
    }
}
