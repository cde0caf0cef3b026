/*
 * Builds the creator's two colour tools: a panel of preset swatches and a full-screen editor with
 * hue, saturation and value sliders. ColorPanels makes the editor first, because the swatch panel
 * keeps a reference to its node, and then wires the colour button to toggle the swatches. Each
 * opening refills the panel through Fill with the palette for the selected item type. The last
 * cell of the grid leads on to the editor. Both start hidden, and closing the swatches closes the
 * editor too.
 */
using System.Numerics;
using Loom;
using Tavik.Scriptables;

namespace Lumira;

public static partial class PlayerCreatorSceneBuilder
{
    public const float SwatchSize = 88f, SwatchSpacing = 8f;
    public const int SwatchColumns = 4;
    const float HairPreviewScale = 0.55f, BrowPreviewScale = 2.2f;

    sealed partial class Screen
    {
        /// <summary>
        /// Needs safe, canvas and colorButton to exist already, so it must run after TopButtons.
        /// </summary>
        void ColorPanels()
        {
            editor = Editor();
            swatches = Swatches(Resources.Load<Colors>("hairColors"));
            swatches.colorPalette = editor.Node;
            creator.changeColorPanel = swatches.Node;
            colorButton.OnClick.AddListener(() =>
            {
                CreatorSound.Click();
                // Read before anything changes: true means this click opens the panel.
                var open = !swatches.Node.ActiveSelf;
                // Any type other than "eyebrow" gets the hair palette. Fill reads this field, so
                // it must be set before the refill.
                swatches.colors = Resources.Load<Colors>(Tavik.Consts.selectType == "eyebrow" ? "eyebrowColors" : "hairColors");
                if (open) Fill(swatches);
                swatches.Node.SetActive(open);
                // The editor hangs on the canvas, not under the swatch panel, so it has to be
                // hidden separately.
                if (!open) editor.Node.SetActive(false);
            });
        }

        /// <summary>The swatch panel, bottom left: one swatch per preset colour, then the editor's button.</summary>
        DUColorsPanel Swatches(Colors? colors)
        {
            var panel = UIFactory.CreateImage(safe, "ChangeColorPanel", Color.white, ShellArt.UI(CreatorArt.Panel, CreatorArt.PanelBorder));
            panel.Type = ImageType.Sliced;
            var grid = CreatorUI.Rect(panel.Transform, "Swatches");
            grid.Stretch(16, 16, 16, 16);
            var layout = grid.Node.AddComponent<GridLayoutGroup>();
            layout.CellSize = new Vector2(SwatchSize, SwatchSize);
            layout.Spacing = new Vector2(SwatchSpacing, SwatchSpacing);
            layout.Constraint = GridLayoutGroup.ConstraintKind.FixedColumnCount;
            layout.ConstraintCount = SwatchColumns;
            var swatchPanel = panel.Node.AddComponent<DUColorsPanel>();
            swatchPanel.colors = colors;
            panel.Node.SetActive(false);
            // Fill finds the grid by the name "Swatches" and sizes the panel itself, so the grid
            // must already exist under that name.
            Fill(swatchPanel);
            return swatchPanel;
        }

        /// <summary>(Re)makes the swatches of the panel's palette: node i is swatch i, the last one opens the editor.</summary>
        static void Fill(DUColorsPanel panel)
        {
            var grid = panel.Transform.Find("Swatches")!;
            // Removed at once and from the end, so the remaining indexes stay valid and no old
            // swatch is left among the new ones when they are added.
            for (int i = grid.ChildCount - 1; i >= 0; i--) LoomObject.DestroyImmediate(grid.GetChild(i).Node);
            var colors = panel.colors;
            // A missing palette counts as empty: no swatches are made, and the panel is one row
            // tall with just the editor's button.
            int n = colors?.Count ?? 0;
            // As tall as its rows (the swatches and the editor's button), standing on the line above the random button.
            int rows = (n + 1 + SwatchColumns - 1) / SwatchColumns;
            // Rounds up with one extra cell for the editor's button: 7 colours make 8 cells and (7
            // + 4) / 4 = 2 rows, while 8 colours make 9 cells and 3 rows. The 32 is the grid's
            // 16-unit margin on both sides, so the width is 352 + 24 + 32 = 408.
            float w = SwatchColumns * SwatchSize + (SwatchColumns - 1) * SwatchSpacing + 32;
            float h = rows * SwatchSize + (rows - 1) * SwatchSpacing + 32;
            // The position is the panel's centre, so half the height is taken off 1100 to keep the
            // bottom edge there: two rows are 216 tall and centred at 992. More rows grow the
            // panel upwards.
            CreatorUI.Place(panel.RectTransform!, new Vector2(0, 1), CreatorUI.TopLeft(12 + w / 2, 1100 - h / 2), new Vector2(w, h));
            for (int i = 0; i < n; i++)
            {
                var sw = UIFactory.CreateImage(grid, i.ToString(System.Globalization.CultureInfo.InvariantCulture), colors!.Get(i), ShellArt.UI(CreatorArt.Swatch), new Vector2(SwatchSize, SwatchSize));
                var ring = UIFactory.CreateImage(sw.Transform, "Ring", Color.white, ShellArt.UI(CreatorArt.SwatchRing));
                ring.RectTransform!.Stretch();
                ring.RaycastTarget = false;
                sw.Node.AddComponent<Button>().TargetGraphic = sw;
                // The index travels with the swatch as its id, and must match the palette's order
                // because the colour was taken with the same i.
                sw.Node.AddComponent<TriggerEventParameter>().id = i;
                sw.Node.AddComponent<DUTriggerEventButton>().target = panel.Node;
            }
            var open = UIFactory.CreateImage(grid, "OpenColorPanel", Color.white, ShellArt.UI(CreatorArt.Palette), new Vector2(SwatchSize, SwatchSize));
            open.Node.AddComponent<Button>().OnClick.AddListener(() => panel.ButtonOpenColorPanel(open.Node));
        }

        /// <summary>The colour editor: a window in the middle with the preview, three sliders, confirm and close.</summary>
        DUColorPanel Editor()
        {
            // Parented to the canvas rather than the safe area, so the dimmed backdrop covers the
            // whole screen.
            var root = CreatorUI.Rect(canvas, "ColorPalette");
            root.Stretch();
            var dim = UIFactory.CreateImage(root, "Backdrop", new Color(0, 0, 0, 0.45f));
            dim.RectTransform!.Stretch();
            var window = UIFactory.CreateImage(root, "Window", Color.white, ShellArt.UI(CreatorArt.Popup, CreatorArt.PanelBorder));
            window.Type = ImageType.Sliced;
            CreatorUI.Place(window.RectTransform!, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(620, 900));

            var panel = root.Node.AddComponent<DUColorPanel>();
            var preview = CreatorUI.Rect(window.Transform, "Preview");
            CreatorUI.Place(preview, new Vector2(0.5f, 1), new Vector2(0, -230), new Vector2(560, 400));
            // Clips the scaled hair and brows to the 560 by 400 box, so they cannot spill over the
            // sliders.
            preview.Node.AddComponent<RectMask2D>();
            // The hair preview: back layers behind the front ones, each on the preview's shared origin.
            var hair = CreatorUI.Rect(preview, "playerHair");
            // The group's origin is the character's: hair reaches from about 190 units above it, so it is lowered by that.
            CreatorUI.Place(hair, new Vector2(0.5f, 0.5f), new Vector2(0, -190 * HairPreviewScale), Vector2.Zero);
            hair.LocalScale = new Vector3(HairPreviewScale, HairPreviewScale, 1f);
            panel.backHairs = new Image?[] { PreviewLayer(hair, "backHair0"), PreviewLayer(hair, "backHair1") };
            panel.frontHairs = new Image?[] { PreviewLayer(hair, "frontHair0"), PreviewLayer(hair, "frontHair1") };
            panel.backHair = panel.backHairs[0];
            panel.frontHair = panel.frontHairs[0];
            var brows = CreatorUI.Rect(preview, "playerEyebrow");
            // The brows sit 320 units above the character's origin.
            CreatorUI.Place(brows, new Vector2(0.5f, 0.5f), new Vector2(0, -320 * BrowPreviewScale), Vector2.Zero);
            brows.LocalScale = new Vector3(BrowPreviewScale, BrowPreviewScale, 1f);
            panel.eyebrow = PreviewLayer(brows, "eyebrow");
            panel.playerHair = hair.Node;
            panel.playerEyebrow = brows.Node;

            var h = ChannelSlider(window.Transform, "HueSlider", -500, ColorValues.Hue, panel);
            var s = ChannelSlider(window.Transform, "SaturationSlider", -610, ColorValues.Saturation, panel);
            var v = ChannelSlider(window.Transform, "ValueSlider", -720, ColorValues.Value, panel);
            // The same three sliders fill both the HSV and the RGB fields, so either set of names
            // reaches the same controls.
            panel.HSlider = panel.sliderR = h.slider;
            panel.SSlider = panel.sliderG = s.slider;
            panel.VSlider = panel.sliderB = v.slider;
            panel.colorSliderImages = new[] { h.image, s.image, v.image };

            var confirm = CreatorUI.IconButton(window.Transform, "affirmBtn", CreatorArt.Confirm, 0, 0, 112);
            // Replaces the 0, 0 position given to IconButton, anchoring the button to the window's
            // bottom centre. At 90 either side and 112 wide, the two buttons are 68 apart.
            CreatorUI.Place(confirm.RectTransform!, new Vector2(0.5f, 0), new Vector2(90, 90), new Vector2(112, 112));
            panel.affirmBtn = confirm;
            var close = CreatorUI.IconButton(window.Transform, "closeBtn", CreatorArt.Close, 0, 0, 112);
            CreatorUI.Place(close.RectTransform!, new Vector2(0.5f, 0), new Vector2(-90, 90), new Vector2(112, 112));
            close.OnClick.AddListener(() =>
            {
                CreatorSound.Click();
                // Only hides the editor; nothing is confirmed or put back here.
                root.Node.SetActive(false);
            });
            root.Node.SetActive(false);
            return panel;
        }

        /// <summary>
        /// Starts disabled, since an image without a sprite would show as a white block, and
        /// ignores clicks because it is only a picture.
        /// </summary>
        static Image PreviewLayer(Transform parent, string name)
        {
            var img = UIFactory.CreateImage(parent, name, Color.white);
            img.RaycastTarget = false;
            img.Enabled = false;
            return img;
        }

        /// <summary>A slider on its gradient: the strip behind, a knob on top, 88 units tall so the knob is easy to take.</summary>
        static (Slider slider, ColorSliderImage image) ChannelSlider(Transform window, string name, float y, ColorValues channel, HSVPicker picker)
        {
            var node = new Node(name, window, typeof(RectTransform), typeof(Slider));
            CreatorUI.Place(node.RectTransform!, new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(500, SwatchSize));
            var track = UIFactory.CreateImage(node.Transform, "Track", Color.white, ShellArt.UI(CreatorArt.SliderTrack, CreatorArt.SliderTrackBorder));
            track.Type = ImageType.Sliced;
            // Negative side margins make the track 6 units wider than the slider at each end,
            // while the gradient is inset by 6, so the track frames it.
            track.RectTransform!.Stretch(-6, 16, -6, 16);
            var strip = new Node("Gradient", node.Transform, typeof(RawImage));
            strip.RectTransform!.Stretch(6, 26, 6, 26);
            var image = strip.AddComponent<ColorSliderImage>();
            image.type = channel;
            image.picker = picker;
            image.direction = SliderDirection.LeftToRight;
            image.image = strip.GetComponent<RawImage>();
            var area = CreatorUI.Rect(node.Transform, "Handle Slide Area");
            // Keeps the knob's centre 22 units from either end, giving it 456 of the 500 units to
            // travel.
            area.Stretch(22, 0, 22, 0);
            var knob = UIFactory.CreateImage(area, "Handle", Color.white, ShellArt.UI(CreatorArt.SliderKnob), new Vector2(64, 64));
            knob.RectTransform!.SizeDelta = new Vector2(64, 0);
            var slider = node.GetComponent<Slider>()!;
            slider.HandleRect = knob.RectTransform;
            slider.TargetGraphic = knob;
            slider.Direction = SliderDirection.LeftToRight;
            return (slider, image);
        }
    }
}
