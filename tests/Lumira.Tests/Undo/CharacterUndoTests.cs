/*
 * Checks that an undoable change to a character records the old look and that undoing puts it
 * back. A change enters through FakeCharacter's Rev setters, which compare old and new by
 * DUClothChange's rules, push a record on the player list and then apply the new value.
 * DURevocationMgr.RemovePlayerList runs the newest record, which restores through the plain
 * setters, and then drops it. The suit tests push or execute a DUSuitRevocation directly. Events
 * are delivered on a later frame, so they are asserted after run.Frames().
 */
using Loom;
using Lumira.Tests.Persistence;

namespace Lumira.Tests.Undo;

public sealed class CharacterUndoTests : IDisposable
{
    readonly GameRun run = new();
    readonly List<string> events = new();
    readonly EventLog log;
    readonly FakeCharacter player = new();
    /// <summary>
    /// FindCreatorPlayer is a static hook that the suit tests replace. The delegate found here goes
    /// back in Dispose, so a replacement does not reach other tests.
    /// </summary>
    readonly Func<IDUSuitWearer?> findCreatorPlayer = DUSuitRevocation.FindCreatorPlayer;

    /// <summary>
    /// Runs after the field initialisers, so the game run exists before the handlers are
    /// registered; Dispose takes them off again before the run ends.
    /// </summary>
    public CharacterUndoTests() => log = new EventLog(events, EventLog.UndoEvents);

    public void Dispose()
    {
        DUSuitRevocation.FindCreatorPlayer = findCreatorPlayer;
        log.Dispose();
        run.Dispose();
    }

    static readonly Color Skin = new(1, 0.815f, 0.78f, 1);
    static readonly Color Brown = new(0.58f, 0.274f, 0.196f, 1);

    [Fact]
    public void A_new_skin_tone_records_the_old_body_label_with_the_old_hand_colour_and_undo_restores_both()
    {
        player.SetBody("clothes2");
        player.SetHandColor(Skin);

        player.RevSetBodyAndHandColor("clothes4", new Color(0.4f, 0.25f, 0.2f, 1));
        var record = Assert.IsType<DUChangeClothRevocation>(DURevocationMgr.GetRevocationPlayerLastItem());
        var old = Assert.IsType<DuChangeClothAttributes>(record.Attributes);
        // The record holds what was worn before the call, clothes2 and Skin, not the values just
        // chosen.
        Assert.Equal(("SetBodyAndHandColor", "clothes2", Skin), (old.objEvent, old.key, old.color));

        // This is the undo itself: it executes the newest record and then removes it.
        DURevocationMgr.RemovePlayerList();
        Assert.Equal(("clothes2", Skin), (player.Label("SetBody"), player.handColor));
        Assert.Equal(0, DURevocationMgr.GetRevocationPlayerListCount()); // undoing recorded nothing new
        run.Frames();
        // UpdateEmptyBtn comes from FakeCharacter.Revocation while the record executes, hence
        // before the removal event.
        Assert.Equal(["OnRevocationAddPlayerList", "UpdateEmptyBtn", "OnRevocationRemovePlayerList"], events);
    }

    [Fact]
    public void The_current_skin_tone_with_another_colour_changes_nothing()
    {
        player.SetBody("clothes2");
        player.SetHandColor(Skin);
        // Forgets the two setup calls, so the empty list below speaks for the undoable setter
        // alone.
        player.calls.Clear();
        // Only the label decides here: clothes2 equals clothes2, so the setter returns before it
        // looks at black.
        player.RevSetBodyAndHandColor("clothes2", Color.black);
        Assert.Equal(0, DURevocationMgr.GetRevocationPlayerListCount());
        Assert.Empty(player.calls);
    }

    [Theory]
    [InlineData("SetFrontHair", "clothes3", "clothes3", false)]
    [InlineData("SetFrontHair", "clothes3", "clothes4", true)]
    [InlineData("SetUpClothes", "clothes0", "Clothes0", true)] // labels compare ordinally
    [InlineData("SetEye", "clothes1", "clothes1", false)]
    public void An_item_change_is_recorded_only_when_the_label_differs_and_undo_puts_the_old_label_back(string setter, string worn, string chosen, bool recorded)
    {
        // Puts the worn label on by setter name without making a record, so the count below
        // belongs to RevSetLabel alone.
        DUClothChange.TrySetLabel(player, setter, worn);
        player.RevSetLabel(setter, chosen);
        Assert.Equal(recorded ? 1 : 0, DURevocationMgr.GetRevocationPlayerListCount());
        if (!recorded) return;

        var old = Assert.IsType<DuChangeClothAttributes>(DURevocationMgr.GetRevocationPlayerLastItem()!.Attributes);
        // A label record has no colour of its own and carries white in that field.
        Assert.Equal((setter, worn, Color.white), (old.objEvent, old.key, old.color));
        DURevocationMgr.RemovePlayerList();
        Assert.Equal(worn, player.Label(setter));
    }

    /// <summary>
    /// The distance is the sum of the squared differences of the four components, so 6e-6 on each
    /// gives 4 × 3.6e-11 = 1.44e-10 and counts as a change, while 4e-6 on each gives 6.4e-11 and
    /// does not. The cases thus place the limit between those two sums. Floats near 0.5 lie about
    /// 6e-8 apart or closer, fine enough for these steps to survive rounding.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, false)]
    [InlineData(4e-6f, 0f, false)]      // squared distance 1.6e-11
    [InlineData(2e-5f, 0f, true)]       // 4e-10
    [InlineData(6e-6f, 6e-6f, true)]    // spread over all four components: 1.44e-10
    [InlineData(4e-6f, 4e-6f, false)]   // 6.4e-11
    public void A_colour_is_recorded_only_when_it_is_not_within_the_same_colour_distance(float firstDelta, float otherDelta, bool recorded)
    {
        player.SetHairColor(new Color(0.5f, 0.5f, 0.5f, 0.5f));
        var chosen = new Color(0.5f + firstDelta, 0.5f + otherDelta, 0.5f - otherDelta, 0.5f + otherDelta);
        player.RevSetHairColor(chosen);

        Assert.Equal(recorded ? 1 : 0, DURevocationMgr.GetRevocationPlayerListCount());
        Assert.Equal(chosen, player.hairColor); // applied again in every case
    }

    [Fact]
    public void Undoing_a_hair_colour_restores_the_previous_colour_and_shortens_the_list()
    {
        player.SetHairColor(Brown);
        player.RevSetHairColor(Color.yellow);
        player.RevSetLabel("SetShoe", "clothes7");
        player.RevSetHairColor(Color.red);
        // The three records hold the old values in order: Brown, the shoe label clothes0, then
        // yellow. The undo below uses up the yellow one, which leaves the shoe record as the
        // newest.
        Assert.Equal(3, DURevocationMgr.GetRevocationPlayerListCount());

        DURevocationMgr.RemovePlayerList();
        Assert.Equal(Color.yellow, player.hairColor);
        Assert.Equal(2, DURevocationMgr.GetRevocationPlayerListCount());
        var old = (DuChangeClothAttributes)DURevocationMgr.GetRevocationPlayerLastItem()!.Attributes!;
        // The shoe was never set before, so the recorded old label is the clothes0 that Label
        // gives for a missing entry.
        Assert.Equal(("SetShoe", "clothes0"), (old.objEvent, old.key));
    }

    [Theory]
    [InlineData("SetHandColor")] // hand colour alone is never recorded, so it has no restore
    [InlineData("SetSomethingElse")]
    public void A_restore_of_an_unknown_setter_changes_nothing(string objEvent)
    {
        Assert.False(DUClothChange.Restore(player, objEvent, "clothes9", Color.red));
        Assert.Empty(player.calls);
    }

    /// <summary>
    /// Each of the 18 labels, clothes11 to clothes28, has its own value and so has each of the
    /// three colours, so two swapped fields would show up in the recorded calls.
    /// </summary>
    static DuSuitAttributes Look() => new()
    {
        setFrontHair = "clothes11", setHeadgear = "clothes12", setBackHair = "clothes13", setNecklace = "clothes14",
        setFaceAccessories = "clothes15", setShoe = "clothes16", setEarrings = "clothes17", setDownClothes = "clothes18",
        setUpClothes = "clothes19", setBody = "clothes20", setBackOrnament = "clothes21", setVest = "clothes22",
        setSock = "clothes23", setBags = "clothes24", setEyebrow = "clothes25", setBlush = "clothes26",
        setMouth = "clothes27", setEye = "clothes28",
        setEyebrowColor = Brown, setHairColor = Color.blue, setHandColor = Skin,
    };

    [Fact]
    public void A_suit_snapshot_puts_the_whole_look_back_on_the_creators_character_in_order_then_refreshes_the_views()
    {
        DUSuitRevocation.FindCreatorPlayer = () => player;
        // Not a wearer itself, so the look can reach the player only through FindCreatorPlayer.
        var suitItem = new SuitItem();
        DURevocationMgr.AddPlayerList(new DUSuitRevocation { RevocationItem = suitItem, Attributes = Look() });

        DURevocationMgr.RemovePlayerList();

        // The order is part of the check: labels first, from front hair to eye, then the colours,
        // with the hand colour last and so after the body.
        Assert.Equal(
        [
            "SetFrontHair(clothes11)", "SetHeadgear(clothes12)", "SetBackHair(clothes13)", "SetNecklace(clothes14)",
            "SetFaceAccessories(clothes15)", "SetShoe(clothes16)", "SetEarrings(clothes17)", "SetDownClothes(clothes18)",
            "SetUpClothes(clothes19)", "SetBody(clothes20)", "SetBackOrnament(clothes21)", "SetVest(clothes22)",
            "SetSock(clothes23)", "SetBags(clothes24)", "SetEyebrow(clothes25)", "SetBlush(clothes26)",
            "SetMouth(clothes27)", "SetEye(clothes28)",
            $"SetEyebrowColor({Brown})", $"SetHairColor({Color.blue})", $"SetHandColor({Skin})",
        ], player.calls);
        Assert.Equal(0, DURevocationMgr.GetRevocationPlayerListCount());
        run.Frames();
        // The restore broadcasts both refresh events while it executes, so they come before the
        // removal event.
        Assert.Equal(["OnRevocationAddPlayerList", "UpdateToggle", "UpdateColor", "OnRevocationRemovePlayerList"], events);
    }

    [Fact]
    public void A_suit_snapshot_without_a_creators_character_falls_back_to_its_item_and_otherwise_restores_nothing()
    {
        DUSuitRevocation.FindCreatorPlayer = () => null;
        // Execute is called without the manager, so no add or remove event belongs in the log
        // below.
        new DUSuitRevocation { RevocationItem = player, Attributes = Look() }.Execute();
        // 18 labels and 3 colours.
        Assert.Equal(21, player.calls.Count);

        new DUSuitRevocation { RevocationItem = new SuitItem(), Attributes = Look() }.Execute();
        Assert.Contains(run.Warnings, w => w.Contains("nothing to restore"));
        run.Frames();
        // One pair of refresh events for two executions: the second found no wearer, so it logged
        // a warning and refreshed nothing.
        Assert.Equal(["UpdateToggle", "UpdateColor"], events);
    }

    /// <summary>
    /// Implements the base item interface but not IDUSuitWearer, so a suit record cannot dress it.
    /// </summary>
    sealed class SuitItem : IDURevocationItem
    {
        public void AddRevocation(IDURevocation duRevocation) => DURevocationMgr.AddPlayerList(duRevocation);
    }
}
