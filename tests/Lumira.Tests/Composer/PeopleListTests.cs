/*
 * Drives the saved-character list of the main screen with scripted taps, then compares the nodes
 * on screen with the save data and the picture files. A test stores its characters first and opens
 * the screen after that, so the list is built from what is already saved. Calling Open again loads
 * the scene anew on the same run and data folder, which is how the tests play a restart. The
 * helpers taken from ComposerWorld read the current screen, so their results change after each
 * Open.
 */
using System.Numerics;
using Loom;
using Loom.Desktop.Scripting;
using Tavik;
using static Lumira.Tests.Composer.ComposerWorld;

namespace Lumira.Tests.Composer;

/// <summary>The saved-character list of the main screen: order, the limit, deleting, placing, missing pictures.</summary>
public sealed class PeopleListTests : IDisposable
{
    /// <summary>
    /// Left unopened so that a test can write characters before the scene reads them; xUnit builds
    /// a new instance, and so a new world, for each test case.
    /// </summary>
    readonly ComposerWorld world = new(Shell.ShellRun.WithoutGpu(), open: false);

    /// <summary>
    /// The run ends first, and its data is deleted only after that.
    /// </summary>
    public void Dispose()
    {
        world.Dispose();
        world.DeleteData();
    }

    string PictureFolder => Path.Combine(world.Run.DataPath, "SaveSprite");

    /// <summary>Stores a character as the creator does: its picture file, its record with the path, its entry in the list.</summary>
    string Save(string id, bool withPicture = true) => SavedCharacters.Save(PictureFolder, id, withPicture);

    /// <summary>
    /// A deleted entry can still be found while its destruction is pending, so it is filtered out;
    /// sorting by sibling index gives the order on screen.
    /// </summary>
    static List<DUShowPeopleItem> Entries() =>
        LoomObject.FindObjectsOfType<DUShowPeopleItem>(false).Where(i => !i.Node.IsDestroyPending)
            .OrderBy(i => i.Transform.GetSiblingIndex()).ToList();

    // Saved in this order; the list shows them newest first, a record whose ID is no number last, missing pictures not at all.
    public static TheoryData<string, string[], string[], string[]> Orders => new()
    {
        { "newest first", new[] { "1700000001000", "1700000003000", "1700000002000" }, Array.Empty<string>(), new[] { "1700000003000", "1700000002000", "1700000001000" } },
        { "an ID that is no number sorts as time 0", new[] { "someone", "1700000001000" }, Array.Empty<string>(), new[] { "1700000001000", "someone" } },
        { "a character without its picture is skipped", new[] { "1700000001000", "1700000002000" }, new[] { "1700000002000" }, new[] { "1700000001000" } },
    };

    /// <summary>
    /// The first argument only labels the case in the test's output.
    /// </summary>
    [Theory, MemberData(nameof(Orders))]
    public void The_list_orders_its_characters_and_skips_missing_pictures(string _, string[] saved, string[] withoutPicture, string[] shown)
    {
        foreach (var id in saved) Save(id, withPicture: !withoutPicture.Contains(id));
        world.Open();
        world.Play("tapnode PeopleItemsToggle\nwait 0.7");
        Assert.Equal(shown, Entries().Select(e => e.objectID));
        // Names count from 1 over the entries shown, so a skipped character leaves no gap: in the
        // third case the only entry is "1". Paths such as PeopleItems/1 rely on this.
        Assert.Equal(Enumerable.Range(1, shown.Length).Select(i => i.ToString()), Entries().Select(e => e.Node.Name));
        Assert.Equal(0, Node("creatPlayerBtn").Transform.GetSiblingIndex());
    }

    [Fact]
    public void With_twenty_characters_create_new_is_gone_and_the_parachute_hides_until_one_is_deleted()
    {
        // IDs run from 1700000000000 to 1700000019000, so the character saved last is the newest
        // and becomes entry 1.
        for (int i = 0; i < 20; i++) Save((1700000000000L + i * 1000).ToString());
        world.Open();
        // Set after Open, because the field belongs to the screen just loaded, and before the tab
        // tap that brings up the full list. Hiding shows as a zero scale.
        var chute = new Node("ParachuteButton");
        Main.parachuteSuitButton = chute;
        world.Play("tapnode PeopleItemsToggle\nwait 0.7");
        Assert.Null(NodeLocator.FindActive("creatPlayerBtn"));
        Assert.Equal(Vector3.Zero, chute.Transform.LocalScale);

        world.Play("tapnode PeopleItems/1/delectButton\nwait 0.1");
        Assert.Equal(ComposerTexts.Fallback[ComposerTexts.DeletePlayer], Text("deletePanel/tips"));
        // Cancelling must leave all twenty; only the confirmed deletion below brings the count to
        // 19, under the limit.
        world.Play("tapnode cancelBtn\nwait 0.1");
        Assert.Equal(20, Entries().Count);
        world.Play("tapnode PeopleItems/1/delectButton\nwait 0.1\ntapnode affirmBtn\nwait 0.1");
        Assert.Equal(19, Entries().Count);
        Assert.NotNull(NodeLocator.FindActive("creatPlayerBtn"));
        Assert.Equal(Vector3.One, chute.Transform.LocalScale);
        // Entry 1 was the newest, 1700000000000 + 19 * 1000; both its place in the list and its
        // own record must be gone.
        Assert.False(DUSerialization.GetOrLoadOffSceneDictionary(DUSerialization.PlayerDictionary).ContainsKey("1700000019000"));
        Assert.Null(DUSerialization.LoadDictionary("1700000019000"));
    }

    [Fact]
    public void Two_taps_place_two_characters_which_stay_after_their_entry_is_deleted_and_after_a_restart()
    {
        var path = Save("1700000005000");
        world.Open();
        world.Play("tapnode PeopleItemsToggle\nwait 0.7\ntapnode PeopleItems/1\nwait 0.1\ntapnode PeopleItems/1\nwait 0.1");
        var placed = Placed.Cast<DUBoxPlayerDraggable>().ToList();
        Assert.Equal(2, placed.Count);
        // Both copies share one picture path, so only their keys tell them apart in the save.
        Assert.NotEqual(placed[0].Key, placed[1].Key);
        Assert.All(placed, p => Assert.Equal(path, p.spritePath));
        Assert.All(placed, p => Assert.Equal("PlayerBox", ObjectList[p.Key]));
        Assert.All(placed, p => Assert.Equal(DUBoxPlayerDraggable.NodeScale, p.Transform.LocalScale));
        Assert.Contains(path, Main.SpritePaths);

        world.Play("tapnode PeopleItems/1/delectButton\nwait 0.1\ntapnode affirmBtn\nwait 0.1");
        Assert.Empty(Entries());
        Assert.Equal(2, Placed.Count);
        // The placed copies still draw from this file, so deleting the list entry must not remove
        // it.
        Assert.True(File.Exists(path));

        world.Open();
        Assert.Equal(placed.Select(p => p.Key).OrderBy(k => k), Placed.Select(p => p.Key).OrderBy(k => k));
        Assert.All(Placed.Cast<DUBoxPlayerDraggable>(), p => Assert.NotNull(p.childSpriteRenderer!.Sprite));
    }

    [Fact]
    public void A_placed_character_whose_picture_was_deleted_is_removed_with_its_data_at_the_next_start()
    {
        var path = Save("1700000005000");
        world.Open();
        world.Play("tapnode PeopleItemsToggle\nwait 0.7\ntapnode PeopleItems/1\nwait 0.1");
        var key = Placed.Single().Key;
        // Deleted while the scene is open; the loss is dealt with when the scene next loads.
        File.Delete(path);
        world.Open();
        Assert.Empty(Placed);
        Assert.False(ObjectList.ContainsKey(key));
        Assert.Null(DUSerialization.LoadDictionary(key));
        Assert.Empty(Entries());
    }

    [Fact]
    public void The_snapshot_cleaner_keeps_the_pictures_of_saved_and_placed_characters_and_removes_old_ones()
    {
        var listed = Save("1700000001000");
        var placedOnly = Save("1700000002000");
        world.Open();
        // The newer character is placed, then its saved entry deleted: only the placed copy still uses its picture.
        world.Play("tapnode PeopleItemsToggle\nwait 0.7\ntapnode PeopleItems/1\nwait 0.1\ntapnode PeopleItems/1/delectButton\nwait 0.1\ntapnode affirmBtn\nwait 0.1");
        Assert.IsType<DUBoxPlayerDraggable>(Placed.Single());
        // An earlier snapshot of the listed character, left by an earlier save.
        var old = Path.Combine(PictureFolder, "0b7f3c1e-old.png");
        // No record names this copy, so the cleaner should remove it.
        File.Copy(listed, old);

        // A new run's screen: the first category opened is the stickers, so the character list has not started.
        world.Open();
        // The flag is static and outlives a scene load, so it is set by hand to let the cleaner
        // run; the cleanup clears it.
        Consts.isFirstDelete = true;
        world.Play("tapnode StickerItemsToggle\nwait 1.5");
        Assert.False(Consts.isFirstDelete);
        // Both sides are sorted because a directory listing has no guaranteed order.
        Assert.Equal(new[] { listed, placedOnly }.Order(StringComparer.Ordinal), Directory.GetFiles(PictureFolder, "*.png").Order(StringComparer.Ordinal));
        Assert.NotNull(((DUBoxPlayerDraggable)Placed.Single()).childSpriteRenderer!.Sprite);

        // Once a run: a later first opening of a category deletes nothing more.
        File.Copy(listed, old);
        // The flag is now false, so the same unreferenced file survives this time.
        world.Play("tapnode TextBoxItemsToggle\nwait 1.5");
        Assert.True(File.Exists(old));
    }
}
