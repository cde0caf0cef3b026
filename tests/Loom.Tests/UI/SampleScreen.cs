/*
 * Builds one fixed screen in code and hands back the controls that tests need to reach. Build
 * creates the canvas, a header along the top and a panel near the bottom, then fills the panel
 * from top to bottom. Place puts each direct child of the panel at hand-set coordinates from the
 * panel's top-left corner, while layout groups arrange the button row and the wardrobe tiles.
 * Those coordinates are not linked to each other, so changing one control's size means checking
 * its neighbours.
 */
using System.Numerics;

namespace Loom.Tests.UI;

/// <summary>A settings-style screen using every control, for captures: the parts tests look at are exposed.</summary>
internal sealed class SampleScreen
{
    /// <summary>
    /// Required members must be set in the object initializer, so a field added here does not
    /// compile until the end of Build fills it.
    /// </summary>
    public required Node Canvas;
    public required Image Panel;
    public required Dropdown Dropdown;
    public required InputField Field;
    public required ScrollRect Grid;
    public required Text Greeting;
    public required Slider Slider;

    public static SampleScreen Build()
    {
        var canvasNode = UIFactory.CreateCanvas("Sample");
        var root = canvasNode.Transform;
        var bg = UIFactory.CreateImage(root, "Background", UIPalette.Cream);
        bg.RectTransform!.Stretch();

        var header = UIFactory.CreateImage(root, "Header", UIPalette.Pink, UISprites.Fill);
        header.RectTransform!.SetAnchorsAndPivot(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1));
        // The anchors span the full width, so −32 leaves 16 on each side, matching the 16 left
        // above.
        header.RectTransform.SizeDelta = new Vector2(-32, 150);
        header.RectTransform.AnchoredPosition = new Vector2(0, -16);
        var title = UIFactory.CreateText(header.Transform, "Title", "Lumira", 56, Color.white, TextAnchor.MiddleCenter);
        title.FontStyle = FontStyle.Bold;
        title.RectTransform!.Stretch(0, 40, 0, 0);
        var sub = UIFactory.CreateText(header.Transform, "Subtitle", "dress-up studio", 26, UIPalette.Plum, TextAnchor.LowerCenter);
        sub.RectTransform!.Stretch(0, 18, 0, 0);

        // The panel is 656 wide, so contents 600 wide placed at x = 28 have equal margins. On a
        // canvas 1280 high its top is 180 below the canvas top, 14 under the header's lower edge
        // at 166.
        var panel = UIFactory.CreatePanel(root, "Panel", Color.white, new Vector2(656, 1060));
        panel.RectTransform!.SetAnchorsAndPivot(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0));
        panel.RectTransform.AnchoredPosition = new Vector2(0, 40);
        var body = panel.Transform;

        var heading = UIFactory.CreateText(body, "Heading", "Settings", 40, UIPalette.Plum, TextAnchor.MiddleLeft, new Vector2(600, 56));
        heading.FontStyle = FontStyle.Bold;
        Place(heading.RectTransform!, 28, 24);

        // Mixes Latin, kana and Chinese characters, so drawing it in full needs glyphs for all of
        // them.
        var greeting = UIFactory.CreateText(body, "Greeting", "Hello! こんにちは · 你好 · 换装", 30, UIPalette.Plum, TextAnchor.MiddleLeft, new Vector2(600, 48));
        Place(greeting.RectTransform!, 28, 86);

        var row = new Node("Buttons", body, typeof(RectTransform), typeof(HorizontalLayoutGroup)).RectTransform!;
        row.SizeDelta = new Vector2(600, 88);
        Place(row, 28, 150);
        var h = row.Node.GetComponent<HorizontalLayoutGroup>()!;
        // Two gaps of 18 leave 564 of the row's 600 for the three buttons, which the group places
        // in the order they are created.
        h.Spacing = 18;
        UIFactory.CreateButton(row, "Play", "Play", UIPalette.Pink);
        UIFactory.CreateButton(row, "Shop", "Shop", UIPalette.Lavender);
        var back = UIFactory.CreateButton(row, "Back", "Back", UIPalette.Mint);
        back.GetComponentInChildren<Text>()!.Color = UIPalette.Plum;

        var music = UIFactory.CreateToggle(body, "Music", "Music", isOn: true);
        Place(music.RectTransform!, 28, 262);
        var sound = UIFactory.CreateToggle(body, "Sound", "Sound effects", isOn: false);
        Place(sound.RectTransform!, 330, 262);

        var volume = UIFactory.CreateText(body, "VolumeLabel", "Volume", 28, UIPalette.Plum, TextAnchor.MiddleLeft, new Vector2(150, 48));
        Place(volume.RectTransform!, 28, 350);
        // Starts at 190, 12 to the right of the label's end at 178, and shares its y and height so
        // that both line up.
        var slider = UIFactory.CreateSlider(body, "Volume", new Vector2(420, 48));
        Place(slider.RectTransform!, 190, 350);
        slider.Value = 0.65f;

        var field = UIFactory.CreateInputField(body, "Name", "Your name", new Vector2(600, 80));
        Place(field.RectTransform!, 28, 430);
        field.Text = "Mia Rose";

        var wardrobe = UIFactory.CreateText(body, "WardrobeLabel", "Wardrobe", 28, UIPalette.Plum, TextAnchor.MiddleLeft, new Vector2(300, 44));
        Place(wardrobe.RectTransform!, 28, 534);
        var scroll = UIFactory.CreateScrollView(body, "Wardrobe", new Vector2(356, 450));
        Place(scroll.RectTransform!, 28, 584);
        var content = scroll.Content!;
        var grid = content.Node.AddComponent<GridLayoutGroup>();
        // Three columns need 3 × 94 + 2 × 10 + 2 × 6 = 314, which fits the view's 356.
        grid.CellSize = new Vector2(94, 94);
        grid.Spacing = new Vector2(10, 10);
        grid.Padding = new RectOffset(6, 6, 6, 6);
        grid.Constraint = GridLayoutGroup.ConstraintKind.FixedColumnCount;
        grid.ConstraintCount = 3;
        // Makes the content as tall as its tiles. Twenty tiles in three columns take 7 rows, 7 ×
        // 94 + 6 × 10 + 12 = 730, more than the view's 450, so there is something to scroll.
        content.Node.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var colors = new[] { UIPalette.Pink, UIPalette.Lavender, UIPalette.Mint, Color.Lerp(UIPalette.Pink, UIPalette.Cream, 0.5f) };
        for (int i = 0; i < 20; i++)
        {
            // Names count from 0 and captions from 1, so Item4 shows "5". Four colours over three
            // columns shift the pattern by one tile in each row.
            var tile = UIFactory.CreateButton(content, $"Item{i}", (i + 1).ToString(), colors[i % colors.Length], new Vector2(94, 94));
            var label = tile.GetComponentInChildren<Text>()!;
            label.FontSize = 32;
            // Index 3 is the blended colour in the array above; reordering the colours means
            // changing this number too.
            if (i % colors.Length == 3) label.Color = UIPalette.Plum; // light tile: dark number
        }

        var language = UIFactory.CreateText(body, "LanguageLabel", "Language", 28, UIPalette.Plum, TextAnchor.MiddleLeft, new Vector2(220, 44));
        Place(language.RectTransform!, 404, 534);
        var dropdown = UIFactory.CreateDropdown(body, "Language", new[] { "English", "Deutsch", "日本語", "中文" }, new Vector2(224, 64));
        // Starts 20 to the right of the wardrobe view, which ends at 384, and ends at 404 + 224 =
        // 628, keeping the right margin of 28.
        Place(dropdown.RectTransform!, 404, 584);
        dropdown.Value = 2;

        return new SampleScreen { Canvas = canvasNode, Panel = panel, Dropdown = dropdown, Field = field, Grid = scroll, Greeting = greeting, Slider = slider };
    }

    // top-left placement inside the panel, y downward
    static void Place(RectTransform rt, float x, float y)
    {
        // Anchors and pivot share the top-left point, so the position describes the control's own
        // top-left corner and its SizeDelta stays its real size.
        rt.SetAnchorsAndPivot(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1));
        // Anchored y grows upward, so y is negated: Place(rt, 28, 24) sets (28, −24), which is 24
        // below the panel's top.
        rt.AnchoredPosition = new Vector2(x, -y);
    }
}
