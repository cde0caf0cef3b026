/*
 * Exercises the creator's character without a GPU, on real game content booted for each test. A
 * test usually opens a character through Open, changes it with setters, then looks at three places
 * that must agree: the sprites shown, the character's label table and colours, and the static undo
 * list. Undo is driven through DURevocationMgr.RemovePlayerList, which pops the last step and
 * restores what it recorded. Events are gathered in one shared list and arrive only as frames run,
 * so tests step frames and clear the list between phases. Identifier and pending outfit live in
 * static Consts fields, which are reset around each test.
 */
using System.Numerics;
using Loom;
using Lumira.Tests.Persistence;
using Lumira.Tests.Undo;
using Tavik;
using Tavik._2D;
using Tavik.Scriptables;

namespace Lumira.Tests.Creator;

/// <summary>The creator's character on the real "PlayerBase" template: setters, undo, events, suits and its record.</summary>
public sealed class SelectPlayerTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the run exists before content is
    /// booted and the first node is made.
    /// </summary>
    readonly GameRun run = new();
    /// <summary>
    /// Filled by the log and emptied by the tests; clearing it separates the events of one phase
    /// from those of the next.
    /// </summary>
    readonly List<string> events = new();
    readonly EventLog log;
    readonly PlayerCreatorScene creator;

    /// <summary>
    /// The default look's colours. They are compared exactly, so they must match the defaults to
    /// the last digit.
    /// </summary>
    static readonly Color Skin = new(1f, 0.815f, 0.78f, 1f);
    static readonly Color Brown = new(0.58f, 0.274f, 0.196f, 1f);

    /// <summary>
    /// The pending outfit is cleared before a character opens; one left in the static fields would
    /// be put on and recorded as an undo step, which breaks the tests that expect an empty list.
    /// </summary>
    public SelectPlayerTests()
    {
        GameContent.Boot(warm: false);
        log = new EventLog(events, EventLog.UndoEvents);
        Consts.currentName = "1700000000000";
        Consts.clothesDic = null;
        Consts.colorDic = null;
        creator = new Node("PlayerCreatorScene").AddComponent<PlayerCreatorScene>();
    }

    /// <summary>
    /// Static fields outlive the test instance, so they are emptied here too. The log goes before
    /// the run whose events it listens to.
    /// </summary>
    public void Dispose()
    {
        Consts.currentName = "";
        Consts.clothesDic = null;
        Consts.colorDic = null;
        log.Dispose();
        run.Dispose();
    }

    /// <summary>A started character (its record loaded, or the default look) under a parent like the creator's.</summary>
    DUSelectPlayer Open(string? name = null)
    {
        // Null keeps the current identifier, while an empty string is really assigned; the test of
        // a missing identifier relies on that difference.
        if (name is not null) Consts.currentName = name;
        var point = new Node("playerPoint");
        var player = DUSelectPlayer.Spawn(point.Transform)!;
        // The creator gets its character before any frame runs. A test may have destroyed the
        // creator on purpose, and then the character opens without one.
        if (!creator.IsDestroyed) creator.selectPlayer = player;
        // Loading the record or putting on a pending outfit happens by the end of these frames.
        // The events raised meanwhile are dropped, so a test sees only what its own actions cause.
        run.Frames();
        events.Clear();
        return player;
    }

    static string LabelOf(Node? n) => n!.GetComponent<SpriteResolver>()!.GetLabel();
    static SpriteRenderer R(Node? n) => n!.GetComponent<SpriteRenderer>()!;

    [Fact]
    public void Opening_a_new_character_shows_the_default_look_under_its_parent_named_after_the_identifier()
    {
        var player = Open();
        Assert.Equal("1700000000000", player.Node.Name);
        Assert.Equal("playerPoint", player.Transform.Parent!.Name);
        Assert.Equal(new Vector3(0, -0.81f, 0), player.Transform.LocalPosition);
        Assert.Equal(Vector3.One, player.Transform.LocalScale);
        foreach (var slot in DUSelectPlayer.Slots)
        {
            Assert.Equal(slot.DefaultLabel, player.playerLableData[slot.LabelKey]);
            // A slot can cover several sprite layers, for instance front and back pieces, so the
            // label is checked on every node and not just the first.
            Assert.All(player.NodesOf(slot.Setter), n => Assert.Equal(slot.DefaultLabel, LabelOf(n)));
        }
        Assert.Equal((Skin, Brown, Brown), (R(player.hand).Color, R(player.eyebrow).Color, R(player.frontHair[0]).Color));
        Assert.Equal(0, DURevocationMgr.GetRevocationPlayerListCount());
        // Opening alone must not mark the character as altered; only a choice does, or an outfit
        // handed over.
        Assert.False(creator.alterPlayer);
    }

    /// <summary>
    /// In each row the worn label is the slot's default, since the character is freshly opened. A
    /// row is recorded when the chosen label differs from it by ordinal comparison: "clothes1"
    /// against "clothes1" is not, "clothes1" against "Clothes1" is.
    /// </summary>
    [Theory]
    [InlineData(PlayerEvent.SetFrontHair, "clothes0", "clothes0", false)]
    [InlineData(PlayerEvent.SetEye, "clothes1", "clothes1", false)]
    [InlineData(PlayerEvent.SetBlush, "clothes2", "clothes2", false)]
    [InlineData(PlayerEvent.SetBodyAndHandColor, "clothes2", "clothes2", false)] // the same skin tone with another colour changes nothing
    [InlineData(PlayerEvent.SetUpClothes, "clothes0", "clothes1", true)]
    [InlineData(PlayerEvent.SetFrontHair, "clothes0", "clothes3", true)]
    [InlineData(PlayerEvent.SetHeadgear, "clothes0", "clothes2", true)]
    [InlineData(PlayerEvent.SetEye, "clothes1", "Clothes1", true)]           // labels compare ordinally
    [InlineData(PlayerEvent.SetUpClothes, "clothes0", "Clothes0", true)]
    public void An_item_is_recorded_only_when_its_label_differs_and_undo_puts_the_old_label_on_every_layer(PlayerEvent slot, string worn, string chosen, bool recorded)
    {
        var player = Open();
        var setter = DUSelectPlayer.SlotOf(slot).Setter;
        player.SetClothEvent(slot, chosen, Color.red);
        // The flag is set even when the same label is chosen again and nothing is recorded.
        Assert.True(creator.alterPlayer);
        if (!recorded)
        {
            run.Frames();
            Assert.Equal(0, DURevocationMgr.GetRevocationPlayerListCount());
            // Without a recorded step there is no OnRevocationAddPlayerList, yet the buttons and
            // toggles are still refreshed.
            Assert.Equal(["UpdateEmptyBtn", "UpdateToggle"], events);
            // Red was passed in, so an unchanged hand colour proves that choosing the worn skin
            // tone again skips its colour as well.
            Assert.Equal(Skin, player.handColor);
            return;
        }

        Assert.All(player.NodesOf(setter), n => Assert.Equal(chosen, LabelOf(n)));
        Assert.Equal(chosen, player.playerLableData[DUSelectPlayer.SlotOf(slot).LabelKey]);
        var old = Assert.IsType<DuChangeClothAttributes>(Assert.IsType<DUChangeClothRevocation>(DURevocationMgr.GetRevocationPlayerLastItem()).Attributes);
        // The step holds the state before the change: the setter's name, the old label, and white
        // as the colour, because an ordinary item has no colour to restore. The red passed in does
        // not show up here.
        Assert.Equal((setter, worn, Color.white), (old.objEvent, old.key, old.color));
        run.Frames();
        Assert.Equal(["OnRevocationAddPlayerList", "UpdateEmptyBtn", "UpdateToggle"], events);

        // Frames run before the list is cleared, so an event still waiting from the choice can't
        // be taken for one of the undo's.
        run.Frames();
        events.Clear();
        DURevocationMgr.RemovePlayerList();
        Assert.All(player.NodesOf(setter), n => Assert.Equal(worn, LabelOf(n)));
        Assert.Equal(worn, player.playerLableData[DUSelectPlayer.SlotOf(slot).LabelKey]);
        Assert.Equal(0, DURevocationMgr.GetRevocationPlayerListCount()); // undoing records nothing new
        run.Frames();
        Assert.Equal(["UpdateEmptyBtn", "OnRevocationRemovePlayerList"], events);
    }

    [Fact]
    public void A_new_skin_tone_records_the_old_tone_with_the_old_hand_colour_and_undo_restores_both()
    {
        var player = Open();
        var dark = new Color(0.55f, 0.36f, 0.26f, 1f);
        player.SetClothEvent(PlayerEvent.SetBodyAndHandColor, "clothes4", dark);
        Assert.Equal(("clothes4", dark, dark), (LabelOf(player.body), player.handColor, R(player.hand).Color));
        var old = (DuChangeClothAttributes)DURevocationMgr.GetRevocationPlayerLastItem()!.Attributes!;
        // Label and hand colour travel in one step, because a skin tone changes both; recorded
        // apart, a single undo would leave the hands in another tone than the body.
        Assert.Equal(("SetBodyAndHandColor", "clothes2", Skin), (old.objEvent, old.key, old.color));

        run.Frames();
        events.Clear();
        DURevocationMgr.RemovePlayerList();
        Assert.Equal(("clothes2", Skin, Skin), (LabelOf(player.body), player.handColor, R(player.hand).Color));
        Assert.Equal(0, DURevocationMgr.GetRevocationPlayerListCount());
        run.Frames();
        Assert.Equal(["UpdateEmptyBtn", "OnRevocationRemovePlayerList"], events);

        player.SetClothEvent(PlayerEvent.SetBodyAndHandColor, "clothes3");
        Assert.Equal(Color.black, player.handColor); // no colour given: opaque black
    }

    /// <summary>
    /// The limit applies to the squared distance over red, green, blue and alpha, and these rows
    /// place it between 8.1e-11 and 1.44e-10. With 6e-6 on all four, each adds 3.6e-11, together
    /// 1.44e-10, so it is recorded although no single component moved as far as the unrecorded 9e-6
    /// row.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, false)]
    [InlineData(4e-6f, 0f, false)]     // squared distance 1.6e-11
    [InlineData(9e-6f, 0f, false)]     // 8.1e-11
    [InlineData(1.2e-5f, 0f, true)]    // 1.44e-10
    [InlineData(2e-5f, 0f, true)]      // 4e-10
    [InlineData(6e-6f, 6e-6f, true)]   // spread over all four components: 1.44e-10
    [InlineData(4e-6f, 4e-6f, false)]  // 6.4e-11
    [InlineData(0.2f, 0.1f, true)]
    public void A_colour_within_the_same_colour_distance_is_applied_but_not_recorded(float first, float others, bool recorded)
    {
        var player = Open();
        // Blue moves down while the others move up; squaring removes the sign, so the distance is
        // the same either way.
        var chosen = new Color(Brown.r + first, Brown.g + others, Brown.b - others, 1f + others);
        player.RevSetHairColor(chosen);
        player.RevSetEyebrowColor(chosen);
        // Two steps, one for the hair and one for the eyebrows; each setter compares with its own
        // old colour.
        Assert.Equal(recorded ? 2 : 0, DURevocationMgr.GetRevocationPlayerListCount());
        // The colour is applied whether or not it was recorded, and one hair colour reaches both
        // the front and the back hair.
        Assert.Equal((chosen, chosen, chosen, chosen), (player.hairColor, R(player.frontHair[0]).Color, R(player.backHair[0]).Color, R(player.eyebrow).Color));
        if (!recorded) return;

        var old = (DuChangeClothAttributes)DURevocationMgr.GetRevocationPlayerLastItem()!.Attributes!;
        // The eyebrows were set last, so their step is on top. A colour step has an empty key,
        // since there is no label to restore.
        Assert.Equal(("SetEyebrowColor", "", Brown), (old.objEvent, old.key, old.color));
        // Two undos are needed: the first brings back the eyebrows, the second the hair.
        DURevocationMgr.RemovePlayerList();
        DURevocationMgr.RemovePlayerList();
        Assert.Equal((Brown, Brown, Brown), (player.hairColor, R(player.frontHair[0]).Color, player.eyebrowColor));
    }

    [Fact]
    public void Undo_steps_back_through_colours_and_items_in_order()
    {
        var player = Open();
        player.RevSetHairColor(Color.yellow);
        player.SetClothEvent(PlayerEvent.SetShoe, "clothes1");
        player.RevSetHairColor(Color.red);
        // The steps hold old values: brown hair, then shoe "clothes0", then yellow hair. The first
        // undo therefore gives yellow, not brown, and leaves the shoe step on top.
        Assert.Equal(3, DURevocationMgr.GetRevocationPlayerListCount());

        DURevocationMgr.RemovePlayerList();
        Assert.Equal(Color.yellow, player.hairColor);
        Assert.Equal(2, DURevocationMgr.GetRevocationPlayerListCount());
        var old = (DuChangeClothAttributes)DURevocationMgr.GetRevocationPlayerLastItem()!.Attributes!;
        Assert.Equal(("SetShoe", "clothes0"), (old.objEvent, old.key));
        DURevocationMgr.RemovePlayerList();
        Assert.Equal("clothes0", LabelOf(player.shoe));
    }

    [Theory]
    [InlineData("SetHandColor")] // the hand colour alone is never recorded, so it has no restore
    [InlineData("SetSomethingElse")]
    public void A_restore_of_an_unknown_setter_changes_nothing(string objEvent)
    {
        var player = Open();
        var labels = DUSelectPlayer.Slots.Select(s => player.GetShownLabel(s.Setter)).ToArray();
        var colours = (player.hairColor, player.eyebrowColor, player.handColor);
        // Restore reports false for a setter it doesn't know. The label and colour passed in
        // differ from the default look, so a wrong match would show in the comparisons below.
        Assert.False(DUClothChange.Restore(player, objEvent, "clothes9", Color.red));
        Assert.Equal(labels, DUSelectPlayer.Slots.Select(s => player.GetShownLabel(s.Setter)));
        Assert.Equal(colours, (player.hairColor, player.eyebrowColor, player.handColor));
    }

    [Fact]
    public void The_hair_colour_leaves_the_second_hair_layers_untinted()
    {
        var player = Open();
        // Index 1 is the second layer of each hair piece. Its colour is read before tinting and
        // must stay; only index 0 takes the hair colour.
        var lineFront = R(player.frontHair[1]).Color;
        var lineBack = R(player.backHair[1]).Color;
        player.SetHairColor(Color.Hex("#C0487A"));
        Assert.Equal((lineFront, lineBack), (R(player.frontHair[1]).Color, R(player.backHair[1]).Color));
        Assert.Equal(Color.Hex("#C0487A"), R(player.backHair[0]).Color);
    }

    [Fact]
    public void A_suit_snapshot_restores_every_label_and_colour_after_several_steps()
    {
        var player = Open();
        // Moves the character off the default look first, so a restore that merely went back to
        // the defaults would fail.
        player.SetClothEvent(PlayerEvent.SetFrontHair, "clothes2");
        player.SetClothEvent(PlayerEvent.SetBodyAndHandColor, "clothes3", new Color(0.8f, 0.6f, 0.5f, 1f));
        player.RevSetHairColor(Color.Hex("#3A6FD8"));
        var before = player.GetSuitBeforeClothes();
        var shownBefore = DUSelectPlayer.Slots.Select(s => player.GetShownLabel(s.Setter)).ToArray();
        var colorsBefore = (player.hairColor, player.eyebrowColor, player.handColor);

        // The snapshot goes on the list before the suit is put on. The one undo below restores the
        // whole look, which holds only because SetSuit puts no step of its own on top.
        DURevocationMgr.AddPlayerList(new DUSuitRevocation { RevocationItem = player, Attributes = before });
        // Unknown setters stand between known ones on purpose: "SetNoSuchSlot" must be skipped
        // without stopping the list, which the shoe after it proves. "SetBody" is accepted here as
        // a name for the body slot.
        player.SetSuit(
            [new("SetUpClothes", "clothes2"), new("SetNoSuchSlot", "clothes9"), new("SetShoe", "clothes1"), new("SetBody", "clothes1")],
            [new("SetHairColor", Color.Hex("#F5D76E")), new("SetSkyColor", Color.red), new("SetHandColor", Color.white)]);
        Assert.Equal(("clothes2", "clothes1", "clothes1"), (LabelOf(player.upClothes[0]), LabelOf(player.shoe), LabelOf(player.body)));
        Assert.Equal(Color.Hex("#F5D76E"), player.hairColor);
        run.Frames();
        events.Clear();

        DURevocationMgr.RemovePlayerList();
        Assert.Equal(shownBefore, DUSelectPlayer.Slots.Select(s => player.GetShownLabel(s.Setter)));
        // The label table is checked besides the sprites, because the table and what is shown
        // could otherwise drift apart unnoticed.
        Assert.Equal(shownBefore, DUSelectPlayer.Slots.Select(s => player.playerLableData[s.LabelKey]));
        Assert.Equal(colorsBefore, (player.hairColor, player.eyebrowColor, player.handColor));
        Assert.Equal(colorsBefore, (R(player.frontHair[0]).Color, R(player.eyebrow).Color, R(player.hand).Color));
        run.Frames();
        // Undoing a suit refreshes toggles and colours, where undoing a single item raises
        // UpdateEmptyBtn instead.
        Assert.Equal(["UpdateToggle", "UpdateColor", "OnRevocationRemovePlayerList"], events);
    }

    /// <summary>
    /// An undo item that is not a character, used to see which target a suit step picks when its
    /// own item can't be dressed.
    /// </summary>
    sealed class SuitItem : IDURevocationItem
    {
        public void AddRevocation(IDURevocation duRevocation) => DURevocationMgr.AddPlayerList(duRevocation);
    }

    [Fact]
    public void A_suit_snapshot_goes_back_on_the_creators_character_whatever_its_item_is()
    {
        var player = Open();
        var before = player.GetSuitBeforeClothes();
        player.SetClothEvent(PlayerEvent.SetFrontHair, "clothes2");
        player.RevSetHairColor(Color.blue);

        // Executed directly and not through the list. The item can't wear anything, so the look
        // can only have gone back on through the creator's selectPlayer.
        new DUSuitRevocation { RevocationItem = new SuitItem(), Attributes = before }.Execute();

        Assert.Equal("clothes0", LabelOf(player.frontHair[0]));
        Assert.Equal(before.setHairColor, player.hairColor);
    }

    [Fact]
    public void A_suit_snapshot_without_a_creators_character_falls_back_to_its_item_and_otherwise_restores_nothing()
    {
        var player = Open();
        var before = player.GetSuitBeforeClothes();
        player.SetClothEvent(PlayerEvent.SetFrontHair, "clothes2");
        creator.selectPlayer = null; // the creator holds no character

        run.Frames();
        events.Clear();
        // With no character in the creator, the step turns to its own item, which is the player
        // here.
        new DUSuitRevocation { RevocationItem = player, Attributes = before }.Execute();
        Assert.Equal("clothes0", LabelOf(player.frontHair[0]));
        run.Frames();
        Assert.Equal(["UpdateToggle", "UpdateColor"], events);

        player.SetClothEvent(PlayerEvent.SetFrontHair, "clothes2");
        run.Frames();
        events.Clear();
        // Neither the creator nor the item offers a character now, so "clothes2" stays on, a
        // warning is logged and no refresh event is raised.
        new DUSuitRevocation { RevocationItem = new SuitItem(), Attributes = before }.Execute();
        Assert.Equal("clothes2", LabelOf(player.frontHair[0]));
        Assert.Contains(run.Warnings, w => w.Contains("nothing to restore"));
        run.Frames();
        Assert.Empty(events);
    }

    [Fact]
    public void An_outfit_handed_over_dresses_the_new_character_as_one_undo_step_and_is_consumed()
    {
        var clothes = new ScriptableStringDictionary();
        // Outfit entries are keyed by setter name, not by the label keys that the record uses.
        clothes.Set("SetUpClothes", "clothes3");
        clothes.Set("SetFrontHair", "clothes4");
        var colors = new ScriptableColorDictionary();
        colors.Set("SetHairColor", Color.Hex("#C0487A"));
        Consts.clothesDic = clothes;
        Consts.colorDic = colors;

        var player = Open("1700000001000");
        Assert.Equal(("clothes3", "clothes4", Color.Hex("#C0487A")), (LabelOf(player.upClothes[0]), LabelOf(player.frontHair[0]), player.hairColor));
        // Two labels and a colour changed, yet the list holds one step, so a single undo below
        // takes the whole outfit off.
        Assert.Equal(1, DURevocationMgr.GetRevocationPlayerListCount());
        Assert.Null(Consts.clothesDic);
        Assert.Null(Consts.colorDic);
        Assert.True(creator.alterPlayer);

        DURevocationMgr.RemovePlayerList();
        Assert.Equal(("clothes0", "clothes0", Brown), (LabelOf(player.upClothes[0]), LabelOf(player.frontHair[0]), player.hairColor));

        // The undo list is static and outlives the first character, so it is emptied before the
        // next one opens; the count at the end then speaks for the second character alone.
        DURevocationMgr.ClearPlayerList();
        var second = Open("1700000002000");
        Assert.Equal("clothes0", LabelOf(second.upClothes[0]));
        Assert.Equal(0, DURevocationMgr.GetRevocationPlayerListCount());
    }

    [Fact]
    public void Outside_the_creator_a_pending_outfit_is_left_for_the_creator()
    {
        // Destroyed at once rather than at the end of a frame, so Open already finds the creator
        // gone and doesn't hand it the character.
        LoomObject.DestroyImmediate(creator.Node);
        var clothes = new ScriptableStringDictionary();
        clothes.Set("SetUpClothes", "clothes3");
        Consts.clothesDic = clothes;
        var player = Open();
        Assert.Equal("clothes0", LabelOf(player.upClothes[0]));
        // The very same object must still be waiting: without a creator the outfit is neither worn
        // nor consumed.
        Assert.Same(clothes, Consts.clothesDic);
        Assert.Equal(0, DURevocationMgr.GetRevocationPlayerListCount());
    }

    [Fact]
    public void The_record_of_a_default_character_holds_every_entry_in_order_with_the_default_labels()
    {
        var player = Open();
        player.Save();

        var record = DUSerialization.LoadDictionary(player.Key)!;
        // The character's own entries come first and the transform's four follow; the sequence
        // comparison checks order as well as presence.
        Assert.Equal([.. DUSelectPlayer.RecordEntries, "parent", "localPosition", "localRotation", "localScale"], record.Keys);
        foreach (var slot in DUSelectPlayer.Slots) Assert.Equal(slot.DefaultLabel, record[slot.LabelKey]);
        Assert.Equal((Skin, Brown, Brown), (record["handColor"], record["eyebrowColor"], record["hairColor"]));
        // A character that never had a picture is stored with an empty path, not with a missing
        // entry.
        Assert.Equal("", record["spritePath"]);
        var list = DUSerialization.LoadDictionary(DUSerialization.PlayerDictionary)!;
        // Besides its own record, a character is listed by identifier with the name of its
        // template.
        Assert.Equal("PlayerBase", list[player.Key]);
        Assert.False(File.Exists(run.SaveFilePath)); // saving does not write the file
    }

    [Fact]
    public void A_saved_and_written_character_opens_after_a_restart_exactly_as_it_was_left()
    {
        var player = Open();
        player.SetClothEvent(PlayerEvent.SetBackHair, "clothes2");
        player.SetClothEvent(PlayerEvent.SetDownClothes, "clothes1");
        player.SetClothEvent(PlayerEvent.SetBodyAndHandColor, "clothes4", new Color(0.55f, 0.36f, 0.26f, 1f));
        player.RevSetHairColor(Color.Hex("#3A6FD8"));
        player.RevSetEyebrowColor(Color.Hex("#1E1A3A"));
        player.spritePath = "/data/SaveSprite/4b1c.png";
        // Save only updates the data in memory and WriteFile puts it on disk, so both are needed
        // before the engine goes away.
        player.Save();
        DUSerialization.WriteFile();
        // Read while the first engine still lives; these plain values are what the reopened
        // character is compared with.
        var labels = DUSelectPlayer.Slots.Select(s => player.GetShownLabel(s.Setter)).ToArray();
        var colors = (player.hairColor, player.eyebrowColor, player.handColor);
        run.Engine.Dispose();

        run.Restart();
        GameContent.Boot(warm: false);
        // The file must be read before Open, since the character looks for its record while it
        // starts and would otherwise come up with the default look.
        DUSerialization.ReadFile();
        var again = Open("1700000000000");
        Assert.Equal(labels, DUSelectPlayer.Slots.Select(s => again.GetShownLabel(s.Setter)));
        Assert.Equal(labels, DUSelectPlayer.Slots.Select(s => again.playerLableData[s.LabelKey]));
        Assert.Equal(colors, (again.hairColor, again.eyebrowColor, again.handColor));
        Assert.Equal(colors, (R(again.frontHair[0]).Color, R(again.eyebrow).Color, R(again.hand).Color));
        Assert.Equal("/data/SaveSprite/4b1c.png", again.spritePath);
        Assert.Equal("playerPoint", again.Transform.Parent!.Name);
        Assert.Equal(new Vector3(0, -0.81f, 0), again.Transform.LocalPosition);
    }

    [Fact]
    public void A_record_missing_an_entry_shows_that_slots_default_and_keeps_the_rest()
    {
        // A deliberately thin record: two colours, one label and the transform. The eyebrow
        // colour, the picture path and the other labels are missing.
        var record = DUSerialization.CreateDictionary();
        record["handColor"] = Skin;
        record["hairColor"] = Color.blue;
        record["upClothesLabel"] = "clothes2";
        record["localPosition"] = Vector3.Zero;
        record["localRotation"] = Quaternion.Identity;
        record["localScale"] = Vector3.One;
        DUSerialization.SaveDictionary("1700000000000", record);

        var player = Open();
        Assert.Equal(("clothes2", Color.blue, Brown), (LabelOf(player.upClothes[0]), player.hairColor, player.eyebrowColor));
        // The label table is filled for all 18 slots, one from the record and 17 from defaults, so
        // later lookups by label key find an entry.
        Assert.Equal(18, player.playerLableData.Count);
        Assert.Equal("clothes1", player.playerLableData["eyeLabel"]);
        // A missing entry leaves the path null, unlike the empty path that saving a new character
        // stores.
        Assert.Null(player.spritePath);
        Assert.Contains(run.Warnings, w => w.Contains("eyebrowColor"));
    }

    [Fact]
    public void A_creator_opened_without_an_identifier_starts_a_new_character_instead_of_an_empty_key()
    {
        var player = Open("");
        // The new identifier is all digits and ends in 000, like "1700000000000". It is also
        // written back to Consts.currentName, so both name the same character.
        Assert.Matches("^[0-9]+000$", player.Node.Name);
        Assert.Equal(Consts.currentName, player.Node.Name);
    }

    [Fact]
    public void Undoing_a_record_of_an_unknown_setter_restores_nothing_but_still_refreshes_the_reset_button()
    {
        var player = Open();
        // Goes through the character's own Revocation, which raises the refresh even when the
        // restore finds no such setter.
        player.Revocation("SetHandColor", "clothes9", Color.red);
        Assert.Equal(Skin, player.handColor);
        run.Frames();
        Assert.Equal(["UpdateEmptyBtn"], events);
    }
}
