/*
 * Builds scrolling lists of numbered icon cells, as a vertical grid or a horizontal row. Both
 * builders make a scroll view, set up a layout on its content, add a single cell there, and then
 * put a GalleryListSource and a list on the scroll view's node. The entry count goes only to the
 * list, while the source's FillItem writes icon, number and tint into a cell.
 */
using System.Numerics;
using Loom;
using Tavik.UI;

namespace Lumira;

/// <summary>Builders of the widget gallery's lists, shared by its pages, its tests and its bench.</summary>
public static class GalleryLists
{
    /// <summary>
    /// The order decides which entry shows which icon, and the source wraps round it: with these
    /// 19, entry index 19 shows the first icon again under the number 20.
    /// </summary>
    static readonly string[] IconFiles =
    {
        "BackHairItems", "BagsItems", "BlushItems", "BodyItems", "CoatItems", "DownClothesItems", "DressItems", "EarringsItems",
        "EyeItems", "EyebrowItems", "FaceAccessoriesItems", "FrontHairItems", "HeadgearItems", "MouthItems", "NecklaceItems",
        "ShoeItems", "SockItems", "VestItems", "WingsItems",
    };

    /// <summary>
    /// Must stay below IconFiles: static fields are initialised in the order they are written, and
    /// this one reads that array.
    /// </summary>
    public static readonly ShellArt.Picture[] Art = IconFiles.Select(f => new ShellArt.Picture($"art/ui/categories/{f}.svg")).ToArray();

    /// <summary>
    /// Builds a new array on each call, and a slot may be null. Callers making several lists can
    /// pass one array to them instead.
    /// </summary>
    public static Sprite?[] Icons() => IconFiles.Select(f => ShellArt.UI($"art/ui/categories/{f}.svg")).ToArray();

    /// <summary>
    /// A vertical grid of <paramref name="count"/> icon cells, <paramref name="columns"/> to a row, whose viewport
    /// shows <paramref name="rows"/> rows exactly. The list's node, its scroll control and its data sit on one node.
    /// </summary>
    public static ListView IconGrid(Transform parent, string name, int count, int columns = 4, int rows = 4, float cell = 140, float spacing = 10, Sprite?[]? icons = null) =>
        IconGrid<ListView>(parent, name, count, columns, rows, cell, spacing, icons);

    /// <summary>The same grid with a list of kind <typeparamref name="TList"/> (a measuring one, say).</summary>
    public static TList IconGrid<TList>(Transform parent, string name, int count, int columns = 4, int rows = 4, float cell = 140, float spacing = 10, Sprite?[]? icons = null)
        where TList : ListView
    {
        float step = cell + spacing;
        // With the defaults a step is 150 and the view 590 by 600: the width drops the gap after
        // the last column, the height keeps the one after the last row.
        var view = new Vector2(columns * step - spacing, rows * step);
        var scroll = UIFactory.CreateScrollView(parent, name, view + new Vector2(20, 20), withScrollbar: false);
        scroll.Horizontal = false;
        scroll.Vertical = true;
        var content = scroll.Content!;
        var grid = content.Node.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(cell, cell);
        grid.Spacing = new Vector2(spacing, spacing);
        // Fixes the columns to the number the view's width was computed from.
        grid.Constraint = GridLayoutGroup.ConstraintKind.FixedColumnCount;
        grid.ConstraintCount = columns;
        grid.StartCorner = GridLayoutGroup.Corner.UpperLeft;
        content.SizeDelta = new Vector2(0, 0);
        Cell(content, new Vector2(cell, cell));
        // The source gets its icons before the list joins the node, so the list never sits there
        // without data.
        var source = scroll.Node.AddComponent<GalleryListSource>();
        source.icons = icons ?? Icons();
        var list = scroll.Node.AddComponent<TList>();
        list.itemCount = count;
        return list;
    }

    /// <summary>A horizontal list of <paramref name="count"/> small cells.</summary>
    public static ListView ChipRow(Transform parent, string name, int count, Vector2 size, Sprite?[]? icons = null)
    {
        var scroll = UIFactory.CreateScrollView(parent, name, size, withScrollbar: false);
        scroll.Horizontal = true;
        scroll.Vertical = false;
        var content = scroll.Content!;
        // Pins the content to the left edge at full parent height, so added width extends to the
        // right.
        content.SetAnchorsAndPivot(new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f));
        content.SizeDelta = Vector2.Zero;
        var row = content.Node.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 10;
        // The layout only positions the cells; their size stays the one Cell gives them.
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        row.ChildAlignment = TextAnchor.MiddleLeft;
        // Leaves 30 of the height free, so a row 150 high has cells of 120; the height must be
        // above 30.
        float side = size.Y - 30;
        Cell(content, new Vector2(side, side));
        var source = scroll.Node.AddComponent<GalleryListSource>();
        source.icons = icons ?? Icons();
        var list = scroll.Node.AddComponent<ListView>();
        list.itemCount = count;
        return list;
    }

    /// <summary>
    /// Builds the cell that FillItem expects: the background Image and the GalleryCell on the same
    /// node, since it looks both up there. Sizes are fractions of the cell, so the icon stays just
    /// above the label at any size.
    /// </summary>
    static void Cell(Transform content, Vector2 size)
    {
        var node = new Node("Cell", content, typeof(RectTransform), typeof(Image));
        node.RectTransform!.SizeDelta = size;
        var back = node.GetComponent<Image>()!;
        back.Sprite = UISprites.SmallFill;
        back.Type = ImageType.Sliced;
        // Only a starting colour; FillItem replaces it with the entry's tint.
        back.Color = Color.white;
        var icon = UIFactory.CreateImage(node.Transform, "Icon", Color.white, null, size * 0.62f);
        icon.RectTransform!.AnchoredPosition = new Vector2(0, size.Y * 0.08f);
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        // The text size is 16% of the height but not under 16, a floor that takes effect in cells
        // lower than 100; a cell of 140 gets 22.
        var label = UIFactory.CreateText(node.Transform, "Label", "", (int)MathF.Max(16, size.Y * 0.16f), ShellUI.Plum, TextAnchor.MiddleCenter, new Vector2(size.X, size.Y * 0.24f));
        label.RectTransform!.AnchorMin = label.RectTransform.AnchorMax = new Vector2(0.5f, 0);
        label.RectTransform.AnchoredPosition = new Vector2(0, size.Y * 0.14f);
        var c = node.AddComponent<GalleryCell>();
        c.icon = icon;
        c.label = label;
    }
}
