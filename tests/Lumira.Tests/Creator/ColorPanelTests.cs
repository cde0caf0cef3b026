/*
 * Drives recolouring on the real creator scene, from the colour button to the swatches and on to
 * the slider editor. Each test starts with Open, taps its way to a colour, then reads the outcome
 * from the player, the undo list and the scene's alterPlayer flag. Consts.selectType is static and
 * decides which part gets the colour, so Open sets it and Dispose resets it. A swatch applies its
 * colour at once, while the editor only previews until its confirm button is tapped.
 */
using Loom;
using Lumira.Tests.Shell;
using Lumira.Tests.Undo;
using Tavik;

namespace Lumira.Tests.Creator;

/// <summary>The swatch panel and the colour editor on the real creator, driven by taps.</summary>
[Collection(GpuCollection.Name)]
public sealed class ColorPanelTests(GpuFixture gpu) : IDisposable
{
    readonly ShellRun run = ShellRun.Headless(gpu);
    /// <summary>
    /// Filled by the EventLog with the names of broadcast messages, in the order they were sent.
    /// </summary>
    readonly List<string> events = new();

    /// <summary>
    /// The select type is static and would otherwise carry over into the next test. The run is shut
    /// down before its data is deleted.
    /// </summary>
    public void Dispose()
    {
        Consts.selectType = "";
        run.Dispose();
        run.DeleteData();
    }

    /// <summary>
    /// The colour both hair and eyebrows have on a new character; the tests compare against it to
    /// see what changed.
    /// </summary>
    static readonly Color Brown = new(0.58f, 0.274f, 0.196f, 1f);

    /// <summary>
    /// Opens the creator and makes the colour button tappable for the given part. The button is
    /// switched on by hand because no category is opened here, and the frame lets the scene take
    /// that in before the first tap.
    /// </summary>
    DUSelectPlayer Open(string selectType)
    {
        CreatorRun.Open(run);
        Consts.selectType = selectType;
        // What a hair or eyebrow category shows; any other category hides it.
        CreatorRun.Scene.commonCanvas!.Transform.Find("SafeArea/ColorButton")!.Node.SetActive(true);
        run.Frame();
        return CreatorRun.Player!;
    }

    static float Distance2(Color a, Color b) => HSVPicker.Distance2(a, b);

    [Theory]
    [InlineData("hair")]
    [InlineData("eyebrow")]
    public void A_swatch_recolours_the_selected_part_once_and_the_same_swatch_again_records_nothing(string selectType)
    {
        var player = Open(selectType);
        using var log = new EventLog(events, EventLog.UndoEvents);
        run.Runner.TapNode("ColorButton");
        Assert.True(CreatorRun.Scene.changeColorPanel!.ActiveSelf);
        var palette = Resources.Load<Tavik.Scriptables.Colors>(selectType == "hair" ? "hairColors" : "eyebrowColors")!;
        run.Runner.TapNode("ChangeColorPanel/Swatches/3");
        run.Frame();
        // The same tap must reach one part only, so the other part's colour is checked as well.
        var changed = selectType == "hair" ? player.hairColor : player.eyebrowColor;
        var untouched = selectType == "hair" ? player.eyebrowColor : player.hairColor;
        Assert.Equal(palette.Get(3), changed);
        Assert.Equal(Brown, untouched);
        Assert.Equal(1, DURevocationMgr.GetRevocationPlayerListCount());
        Assert.True(CreatorRun.Scene.alterPlayer);

        // Both are cleared so that the checks below see only what the second tap does: it adds no
        // undo record, yet still sends its two messages and sets the flag again.
        events.Clear();
        CreatorRun.Scene.alterPlayer = false;
        run.Runner.TapNode("ChangeColorPanel/Swatches/3");
        run.Frame();
        Assert.Equal(1, DURevocationMgr.GetRevocationPlayerListCount());
        Assert.Equal(new[] { "UpdateEmptyBtn", "UpdateColor" }, events);
        Assert.True(CreatorRun.Scene.alterPlayer);
        run.Runner.Capture("creator-swatches.png");
    }

    /// <summary>Taps the slider at a fraction of its track.</summary>
    void SetSlider(string name, float fraction)
    {
        // The tap point is interpolated between the slider's ends, each moved in by 22. With
        // corners at x 100 and 500 the track runs from 122 to 478, so a fraction of 0.5 taps at
        // 300.
        var slider = CreatorRun.Find<Slider>(name);
        var corners = new System.Numerics.Vector3[4];
        slider.RectTransform!.GetWorldCorners(corners);
        // Overlay canvas: world units are screen pixels with y up; the script's y runs down.
        float left = corners[0].X + 22, right = corners[2].X - 22, y = (corners[0].Y + corners[1].Y) / 2;
        run.Runner.Tap(left + (right - left) * fraction, 1280 - y);
    }

    /// <summary>
    /// Walks the editor through two rounds, one closed and one confirmed, so that the preview and
    /// the real character can be told apart.
    /// </summary>
    [Fact]
    public void The_editor_starts_from_the_character_and_changes_it_only_when_confirmed()
    {
        var player = Open("hair");
        // Hair is put on before the editor opens, so the preview has sprites to copy.
        player.SetFrontHair("clothes3");
        player.SetBackHair("clothes3");
        run.Runner.TapNode("ColorButton");
        run.Runner.TapNode("ChangeColorPanel/Swatches/OpenColorPanel");
        var editor = CreatorRun.Find<DUColorPanel>("ColorPalette");
        Assert.True(editor.Node.ActiveSelf);
        Assert.Equal(Brown, editor.CurrentColor);
        var hsv = HSVUtil.ConvertRgbToHsv(Brown);
        // The editor keeps hue as a fraction of a turn, the converter in degrees: 180 degrees
        // would be 0.5.
        Assert.Equal(hsv.H / 360, editor.H, 4);
        Assert.Equal(hsv.S, editor.S, 4);
        Assert.Equal(hsv.V, editor.V, 4);
        for (int i = 0; i < 2; i++)
        {
            // Without this check the two comparisons below would also pass if both sides were
            // null.
            Assert.NotNull(editor.frontHairs[i]!.Sprite);
            Assert.Same(player.frontHair[i]!.GetComponent<SpriteRenderer>()!.Sprite, editor.frontHairs[i]!.Sprite);
            Assert.Same(player.backHair[i]!.GetComponent<SpriteRenderer>()!.Sprite, editor.backHairs[i]!.Sprite);
        }
        Assert.True(editor.playerHair!.ActiveSelf);
        Assert.False(editor.playerEyebrow!.ActiveSelf);

        SetSlider("SaturationSlider", 1f);
        SetSlider("HueSlider", 0.5f);
        Assert.Equal(0.5f, editor.H, 2);
        Assert.Equal(1f, editor.S, 2);
        var picked = editor.CurrentColor;
        Assert.True(Distance2(picked, Brown) > 0.01f);
        // The picked colour goes to frontHair, while frontHairs[1] has to stay white, that is,
        // untinted.
        Assert.Equal(picked, editor.frontHair!.Color);
        Assert.Equal(Color.white, editor.frontHairs[1]!.Color);
        run.Runner.Capture("creator-editor-hair.png");

        // Closing without confirming leaves the character and the undo list as they were.
        run.Runner.TapNode("ColorPalette/Window/closeBtn");
        Assert.False(editor.Node.ActiveSelf);
        Assert.Equal(Brown, player.hairColor);
        Assert.Equal(0, DURevocationMgr.GetRevocationPlayerListCount());
        Assert.False(CreatorRun.Scene.alterPlayer);

        // Shown again, it starts over from the character.
        run.Runner.TapNode("ChangeColorPanel/Swatches/OpenColorPanel");
        Assert.Equal(Brown, editor.CurrentColor);
        SetSlider("HueSlider", 0.5f);
        SetSlider("SaturationSlider", 1f);
        // Confirming writes the colour to the character as a single undo record, although two
        // sliders were moved.
        run.Runner.TapNode("ColorPalette/Window/affirmBtn");
        run.Frame();
        Assert.False(editor.Node.ActiveSelf);
        Assert.True(Distance2(player.hairColor, Brown) > 0.01f);
        Assert.Equal(player.hairColor, player.backHair[0]!.GetComponent<SpriteRenderer>()!.Color);
        Assert.Equal(Brown, player.eyebrowColor);
        Assert.Equal(1, DURevocationMgr.GetRevocationPlayerListCount());
        Assert.True(CreatorRun.Scene.alterPlayer);
    }

    [Fact]
    public void The_eyebrow_editor_previews_the_eyebrows_and_hue_one_is_hue_zero()
    {
        var player = Open("eyebrow");
        run.Runner.TapNode("ColorButton");
        run.Runner.TapNode("ChangeColorPanel/Swatches/OpenColorPanel");
        var editor = CreatorRun.Find<DUColorPanel>("ColorPalette");
        Assert.Equal(DUColorPanel.EyebrowColorType, editor.type);
        Assert.True(editor.playerEyebrow!.ActiveSelf);
        Assert.Same(player.eyebrow!.GetComponent<SpriteRenderer>()!.Sprite, editor.eyebrow!.Sprite);
        // Full saturation and value make both ends of the hue track pure red. At low saturation or
        // value the two ends would look alike even if hue did not wrap.
        SetSlider("SaturationSlider", 1f);
        SetSlider("ValueSlider", 1f);
        SetSlider("HueSlider", 1f);
        var atOne = editor.CurrentColor;
        SetSlider("HueSlider", 0f);
        Assert.True(Distance2(atOne, editor.CurrentColor) < 1e-6f, $"{atOne} vs {editor.CurrentColor}");
        Assert.Equal(1f, editor.CurrentColor.r, 3);
        Assert.Equal(editor.CurrentColor, editor.eyebrow.Color);
        run.Runner.Capture("creator-editor-eyebrow.png");
        run.Runner.TapNode("ColorPalette/Window/affirmBtn");
        run.Frame();
        Assert.Equal(1f, player.eyebrowColor.r, 3);
        Assert.Equal(Brown, player.hairColor);
    }

    [Fact]
    public void Other_categories_recolour_nothing()
    {
        // Open shows the colour button whatever the category, so the taps do reach a swatch, and
        // the unchanged colours come from how the swatch handles the category.
        var player = Open("");
        run.Runner.TapNode("ColorButton");
        run.Runner.TapNode("ChangeColorPanel/Swatches/2");
        run.Frame();
        Assert.Equal((Brown, Brown), (player.hairColor, player.eyebrowColor));
        Assert.Equal(0, DURevocationMgr.GetRevocationPlayerListCount());
    }
}
