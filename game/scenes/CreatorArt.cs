/*
 * Names the creator screen's SVG files by relative path and gathers them into one sequence of
 * picture requests. The path constants and border widths feed Pictures, which yields the fixed art
 * first and then one icon for each key in Lists, its path built by CategoryIcon. Nothing is loaded
 * or checked here; a path is only text until a consumer uses it. The sequence is written by hand,
 * so a new path constant must also be added to Pictures to appear in it.
 */
namespace Lumira;

/// <summary>The creator's pictures in the content folder, and the sizes the screen uses.</summary>
public static class CreatorArt
{
    public const string Background = "art/backgrounds/background_1.svg";
    public const string Back = "art/ui/buttons/btn_back.svg";
    public const string Undo = "art/ui/buttons/btn_undo.svg";
    public const string UndoOff = "art/ui/buttons/btn_undo_off.svg";
    public const string Reset = "art/ui/buttons/btn_reset.svg";
    public const string ResetOff = "art/ui/buttons/btn_reset_off.svg";
    public const string Random = "art/ui/buttons/btn_random.svg";
    public const string Save = "art/ui/buttons/btn_save.svg";
    public const string Palette = "art/ui/buttons/btn_palette.svg";
    public const string Close = "art/ui/buttons/btn_close.svg";
    public const string Confirm = "art/ui/buttons/btn_confirm.svg";
    public const string VideoLock = "art/ui/marks/video_lock.svg";
    public const string CountBadge = "art/ui/marks/count_badge.svg";
    public const string Worn = "art/ui/marks/check.svg";
    public const string Swatch = "art/ui/marks/swatch.svg";
    public const string SwatchRing = "art/ui/marks/swatch_ring.svg";
    public const string SliderKnob = "art/ui/marks/slider_knob.svg";
    public const string TabOn = "art/ui/marks/tab_on.svg";
    public const string TabOff = "art/ui/marks/tab_off.svg";
    public const string Rays = "art/ui/marks/rays.svg";
    public const string Arrow = "art/ui/marks/arrow.svg";
    public const string MoreBelow = "art/ui/marks/more_below.svg";
    public const string ListEnd = "art/ui/marks/list_end.svg";
    public const string Panel = "art/ui/panels/panel.svg";
    public const string Popup = "art/ui/panels/popup.svg";
    public const string ListPanel = "art/ui/panels/listPanel.svg";
    public const string ItemSlot = "art/ui/panels/itemSlot.svg";
    public const string ItemSlotSelected = "art/ui/panels/itemSlotSelected.svg";
    public const string SliderTrack = "art/ui/panels/sliderTrack.svg";

    /// <summary>
    /// The key goes into the path unchanged, so "EyeItems" gives "art/ui/categories/EyeItems.svg".
    /// Renaming a key in Lists therefore changes the file that is asked for.
    /// </summary>
    public static string CategoryIcon(string listKey) => "art/ui/categories/" + listKey + ".svg";

    /// <summary>
    /// Panel and Popup share the first width, and both item slot pictures share the third, so
    /// changing one of these alters two pictures.
    /// </summary>
    public const float PanelBorder = 57, ListPanelBorder = 43, ItemSlotBorder = 35, SliderTrackBorder = 20;

    /// <summary>The category lists in the order of the category bar (and of the random outfit's table).</summary>
    public static readonly string[] Lists =
    {
        "FrontHairItems", "BackHairItems", "EyebrowItems", "EyeItems", "MouthItems", "BlushItems", "VestItems",
        "DownClothesItems", "CoatItems", "DressItems", "SockItems", "ShoeItems", "HeadgearItems", "EarringsItems",
        "FaceAccessoriesItems", "NecklaceItems", "BagsItems", "WingsItems", "BodyItems",
    };

    /// <summary>
    /// A lazy iterator: the body runs only as the caller enumerates, and again on each new
    /// enumeration. A full pass gives 48 pictures: 1 background, 22 plain, 6 with a border and 19
    /// category icons.
    /// </summary>
    public static IEnumerable<ShellArt.Picture> Pictures()
    {
        yield return new(Background, FullScreen: true);
        // These pass the path alone, leaving border and full-screen at their defaults.
        foreach (var p in new[] { Back, Undo, UndoOff, Reset, ResetOff, Random, Save, Palette, Close, Confirm, VideoLock, CountBadge, Worn, Swatch, SwatchRing, SliderKnob, TabOn, TabOff, Rays, Arrow, MoreBelow, ListEnd })
            yield return new(p);
        yield return new(Panel, PanelBorder);
        yield return new(Popup, PanelBorder);
        yield return new(ListPanel, ListPanelBorder);
        yield return new(ItemSlot, ItemSlotBorder);
        yield return new(ItemSlotSelected, ItemSlotBorder);
        yield return new(SliderTrack, SliderTrackBorder);
        foreach (var list in Lists) yield return new(CategoryIcon(list));
    }
}
