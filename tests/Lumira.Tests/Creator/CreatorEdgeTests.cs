/*
 * Plays unusual situations on the real creator screen: short lists, drags that end on an item,
 * locked items, missing colours, and leaving or saving. Each test calls Open first and, where it
 * needs a list, Category, which scrolls the bar before tapping the tab. Results are read from the
 * player's label dictionary, the undo list, the marks on the items and the files under the run's
 * data path. An item's node name is its place in the list, counted from 1, and the label it stands
 * for may start at clothes0 or clothes1 depending on the list.
 */
using Loom;
using Lumira.Tests.Shell;
using Tavik;
using Tavik.Scriptables;

namespace Lumira.Tests.Creator;

/// <summary>The creator's edge cases, each on the real screen driven by taps and drags.</summary>
[Collection(GpuCollection.Name)]
public sealed class CreatorEdgeTests(GpuFixture gpu) : IDisposable
{
    readonly ShellRun run = ShellRun.Headless(gpu);

    /// <summary>
    /// Shuts the run down first, then removes the saves and pictures the test left on disk.
    /// </summary>
    public void Dispose()
    {
        run.Dispose();
        run.DeleteData();
    }

    DUSelectPlayer Open()
    {
        CreatorRun.Open(run);
        return CreatorRun.Player!;
    }

    /// <summary>Opens a category as a player does: the bar is dragged, slowly, until the tab is on the screen.</summary>
    void Category(string listKey)
    {
        // Corner 0 is the bottom left and corner 1 the top left, with y up. A tab below the view
        // needs the content moved up, so the finger goes from 1000 to 700 in screen coordinates,
        // where y runs down.
        var tab = CreatorRun.Find<PlayerCreatedScrollViewToggle>(listKey + "Toggle").RectTransform!;
        var bar = CreatorRun.Find<ScrollRect>("CategoryBar");
        var corners = new System.Numerics.Vector3[4];
        var view = new System.Numerics.Vector3[4];
        // Corners are measured again on each pass because every drag moves the tab. The loop stops
        // after eight drags, so a tab that cannot be reached does not hang the test.
        for (int i = 0; i < 8; i++)
        {
            tab.GetWorldCorners(corners);
            bar.Viewport!.GetWorldCorners(view);
            float x = (view[0].X + view[2].X) / 2;
            if (corners[0].Y < view[0].Y) run.Runner.Drag(x, 1000, x, 700, 1.5f);
            else if (corners[1].Y > view[1].Y) run.Runner.Drag(x, 700, x, 1000, 1.5f);
            else break;
            // Lets the scrolling settle, so the next measurement is not taken from a moving bar.
            run.Runner.Wait(1.2f);
        }
        run.Runner.TapNode(listKey + "Toggle");
        run.Runner.Wait(0.7f);
    }

    /// <summary>
    /// Finds the item by name and by the list three levels above it. Single throws when there is no
    /// match or more than one. Scrolling can give a node another entry and name, so look an item up
    /// again afterwards.
    /// </summary>
    static Node Item(string list, string name) =>
        LoomObject.FindObjectsOfType<DUToggleCache>().Select(c => c.Node).Single(n => n.Name == name && n.Transform.Parent!.Parent!.Parent!.Name == list);

    static bool Marked(Node item) => item.Transform.Find("checkImg")!.Node.ActiveSelf;

    [Fact]
    public void A_list_of_exactly_three_entries_always_gives_the_random_outfit_its_middle_entry()
    {
        // The shortened list must be put into the data manager before RandClothID draws from it.
        Open();
        var data = CreatorRun.Scene.settingDataManager!.GetComponent<SettingDataManager>()!;
        var full = Resources.Load<DressUpItems>("FrontHairItems")!;
        data.data["FrontHairItems"] = new DressUpItems(full.objects.Take(3).ToArray());
        var canvas = LoomObject.FindObjectOfType<DUPlayerCreatorCanvas>()!;
        // The draw is random, so one round could hit the middle entry by luck; thirty rounds make
        // a wrong range very likely to show.
        for (int i = 0; i < 30; i++)
        {
            canvas.RandClothID();
            Assert.Equal(full.Get(1).key, canvas.FrontHairItemsKey);
        }
        // A list too short to have such an entry leaves its slot alone instead of failing.
        data.data["BackHairItems"] = new DressUpItems(full.objects.Take(1).ToArray());
        canvas.RandClothID();
        Assert.Equal("", canvas.BackHairItemsKey);
    }

    /// <summary>
    /// A label for the failure message and the length of the drag in pixels.
    /// </summary>
    public static TheoryData<string, float> Drags => new()
    {
        // A drag that scrolls the list under the finger (far more than 0.3 units) never dresses.
        { "long drag", 300 },
        { "short drag", 60 },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void A_drag_that_moves_the_list_under_the_finger_dresses_nothing(string what, float pixels)
    {
        var player = Open();
        Category("BackHairItems");
        var item = Item("BackHairItems", "5");
        var corners = new System.Numerics.Vector3[4];
        item.RectTransform!.GetWorldCorners(corners);
        float x = (corners[0].X + corners[2].X) / 2, y = 1280 - (corners[0].Y + corners[2].Y) / 2;
        // The drag starts on the middle of item 5 and moves the finger up. If it counted as a tap,
        // the back hair would change from clothes0 and an undo record would appear.
        run.Runner.Drag(x, y, x, y - pixels, 0.3f);
        run.Runner.Wait(0.5f);
        Assert.True("clothes0" == player.playerLableData["backHairLabel"], what);
        Assert.Equal(0, DURevocationMgr.GetRevocationPlayerListCount());
    }

    [Fact]
    public void A_locked_item_is_never_marked_or_worn_by_a_tap()
    {
        var player = Open();
        Category("FrontHairItems");
        // clothes8 is the ninth entry and is locked until a rewarded video unlocks it.
        var locked = Item("FrontHairItems", "9");
        Assert.True(locked.Transform.Find("adsImg")!.Node.ActiveSelf);
        run.Runner.TapNode("FrontHairItems/9");
        run.Runner.Wait(0.5f);
        Assert.False(Marked(locked));
        Assert.Equal("clothes0", player.playerLableData["frontHairLabel"]);
        // The first entry, clothes0, keeps its mark, so the tap neither moved nor cleared it.
        Assert.True(Marked(Item("FrontHairItems", "1")));
        Assert.False(CreatorRun.Scene.alterPlayer);
    }

    [Fact]
    public void A_skin_tone_without_a_colour_gives_the_hand_the_fallback_colour()
    {
        var player = Open();
        var list = CreatorRun.Find<DUBodyColorsScrollView>("BodyItems");
        // Builds a copy without clothes4 instead of removing the entry, which leaves the original
        // dictionary whole. It is swapped in before the category is opened and tapped.
        var tones = new ScriptableColorDictionary();
        foreach (var (k, c) in list.colors!.dict) if (k != "clothes4") tones.dict[k] = c;
        list.colors = tones;
        Category("BodyItems");
        run.Runner.TapNode("BodyItems/4");
        run.Runner.Wait(0.3f);
        Assert.Equal("clothes4", player.playerLableData["bodyLabel"]);
        Assert.Equal(new Color(1f, 0.832f, 0.8f, 1f), player.handColor);
        // A tone that does have a colour follows, to show that the hand does not stay on the
        // fallback.
        run.Runner.TapNode("BodyItems/6");
        run.Runner.Wait(0.3f);
        Assert.Equal(tones.dict["clothes6"], player.handColor);
    }

    [Fact]
    public void The_reset_button_is_off_on_the_default_character_and_after_an_undo_back_to_it()
    {
        var player = Open();
        var reset = CreatorRun.Find<Button>("EmptyPlayerButton");
        Assert.False(reset.Interactable);
        Assert.Equal(0.5f, reset.TargetGraphic!.Color.a);
        // A tap on the disabled button must not bring up the question panel.
        run.Runner.TapNode("EmptyPlayerButton");
        Assert.False(CreatorRun.Scene.selectTipsPanel!.ActiveSelf);

        Category("EyeItems");
        run.Runner.TapNode("EyeItems/3");
        run.Runner.Wait(0.3f);
        Assert.True(reset.Interactable);
        // Undoing the only change empties the undo list, so the undo button goes off together with
        // the reset button.
        run.Runner.TapNode("revocationBtn");
        run.Runner.Wait(0.3f);
        Assert.Equal("clothes1", player.playerLableData["eyeLabel"]);
        Assert.True(Marked(Item("EyeItems", "1")));
        Assert.False(reset.Interactable);
        Assert.False(CreatorRun.Find<Button>("revocationBtn").Interactable);

        // A hair colour changed and changed back to the exact default counts as default again.
        player.RevSetHairColor(new Color(0.1f, 0.2f, 0.3f, 1));
        // The colour was set directly on the player rather than by a tap, so the test sends the
        // message that has the button check the character again.
        MessagerCenter.Broadcast(DUSelectPlayer.UpdateEmptyBtn);
        run.Frame();
        Assert.True(reset.Interactable);
        player.RevSetHairColor(DUSelectPlayer.DefaultHairColor);
        MessagerCenter.Broadcast(DUSelectPlayer.UpdateEmptyBtn);
        run.Frame();
        Assert.False(reset.Interactable);
    }

    [Fact]
    public void The_back_button_leaves_an_unchanged_character_at_once_and_asks_about_a_changed_one()
    {
        var player = Open();
        // The key is read now because the character belongs to the creator scene, which is about
        // to be left.
        var id = player.Key;
        run.Runner.TapNode("BackButton");
        Assert.False(CreatorRun.Scene.selectTipsPanel!.ActiveSelf);
        run.StepUntil(() => run.Scene == ShellScenes.Main, 8f, "the main screen");
        Assert.True(Tavik.Utils.Prefs.GetBool(DUPlayerCreatorBackButton.SaveClickKey));
        // Nothing was changed, so no record may be written. The picture folder may be missing or
        // empty; only a file in it fails the test.
        Assert.Null(DUSerialization.LoadDictionary(id));
        Assert.False(Directory.Exists(Path.Combine(run.DataPath, "SaveSprite")) && Directory.GetFiles(Path.Combine(run.DataPath, "SaveSprite")).Length > 0);
    }

    [Fact]
    public void Saving_one_character_on_two_visits_leaves_two_pictures_until_the_cleaner_runs()
    {
        var player = Open();
        var id = player.Key;
        Category("EyeItems");
        run.Runner.TapNode("EyeItems/4");
        run.Runner.TapNode("saveBtn");
        run.Runner.TapNode("SelectTipsPanel/Window/affirmBtn");
        run.StepUntil(() => run.Scene == ShellScenes.Main, 8f, "the main screen");
        // The first picture's path is kept, since the second save replaces it in the record.
        var first = (string)DUSerialization.LoadDictionary(id)!["spritePath"];

        // The second visit: the changed character, saved through the back button's question.
        Consts.currentName = id;
        Consts.nextSceneName = ShellScenes.PlayerCreator;
        LoadingOverlay.Open();
        // The scene alone is not enough to wait for: the labels must be filled in too, all 18 of
        // them, before the restored eyes can be checked.
        run.StepUntil(() => run.Scene == ShellScenes.PlayerCreator && CreatorRun.Player is { playerLableData.Count: 18 }, 8f, "the creator again");
        run.Frames(2);
        Assert.Equal("clothes4", CreatorRun.Player!.playerLableData["eyeLabel"]);
        Category("MouthItems");
        run.Runner.TapNode("MouthItems/4");
        run.Runner.TapNode("BackButton");
        Assert.True(CreatorRun.Scene.selectTipsPanel!.ActiveSelf);
        run.Runner.Capture("creator-back-question.png");
        run.Runner.TapNode("SelectTipsPanel/Window/affirmBtn");
        run.StepUntil(() => run.Scene == ShellScenes.Main, 8f, "the main screen");
        var record = DUSerialization.LoadDictionary(id)!;
        var second = (string)record["spritePath"];
        Assert.Equal("clothes4", record["mouthLabel"]);
        Assert.NotEqual(first, second);
        var folder = Path.Combine(run.DataPath, "SaveSprite");
        // Both sides are sorted because the order in which the directory lists its files is not
        // guaranteed.
        Assert.Equal(new[] { first, second }.Order(), Directory.GetFiles(folder, "*.png").Order());

        // The array names the pictures to keep, not those to delete: only the second, which the
        // record points to, is left.
        DUDeltetFile.DeleteFile(run.DataPath, DUDeltetFile.Folder, new[] { second });
        Assert.Equal(new[] { second }, Directory.GetFiles(folder, "*.png"));
    }
}
