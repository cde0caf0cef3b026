/*
 * Tests the text codes that carry a character's look: encoding and decoding, refusal of bad codes,
 * and pasting onto a live player. Look builds a known set of labels and colours, and Describe
 * turns a look into text so that two can be compared. Refused damages one good code in several
 * ways, with Tamper rewriting its bytes and, on request, its check value. The paste tests call
 * Open first, because it joins a spawned player to the creator and empties the event list that log
 * fills. They then compare the look, the undo count, the events and the alterPlayer flag before
 * and after.
 */
using System.Buffers.Binary;
using Loom;
using Lumira.Tests.Persistence;
using Lumira.Tests.Undo;
using Tavik;

namespace Lumira.Tests.Desktop;

/// <summary>Character codes: what a code holds, what is refused and why, and pasting as one undo step.</summary>
public sealed class CharacterCodeTests : IDisposable
{
    readonly GameRun run = new();
    readonly List<string> events = new();
    /// <summary>
    /// Writes into events, so clearing that list is enough to start a fresh observation.
    /// </summary>
    readonly EventLog log;
    readonly PlayerCreatorScene creator;

    public CharacterCodeTests()
    {
        // The run already exists here, since field initialisers go before the constructor body.
        // Content is booted before the creator component is added.
        GameContent.Boot(warm: false);
        log = new EventLog(events, EventLog.UndoEvents);
        Consts.currentName = "1700000000000";
        Consts.clothesDic = null;
        Consts.colorDic = null;
        creator = new Node("PlayerCreatorScene").AddComponent<PlayerCreatorScene>();
    }

    public void Dispose()
    {
        // Static state outlives the test object, so the name set by the constructor is taken back.
        Consts.currentName = "";
        log.Dispose();
        run.Dispose();
    }

    DUSelectPlayer Open()
    {
        var player = DUSelectPlayer.Spawn(new Node("playerPoint").Transform)!;
        creator.selectPlayer = player;
        run.Frames();
        // Spawning and the first frames may raise events of their own; dropping them leaves only
        // what the test itself causes.
        events.Clear();
        return player;
    }

    static DuSuitAttributes Look(string front = "clothes3", string body = "clothes4")
    {
        var look = new DuSuitAttributes();
        // Each slot gets its default label first, so the look is complete and only the two slots
        // below depend on the arguments.
        foreach (var slot in DUSelectPlayer.Slots) slot.SetLabelIn(look, slot.DefaultLabel);
        DUSelectPlayer.SlotOf(PlayerEvent.SetFrontHair).SetLabelIn(look, front);
        DUSelectPlayer.SlotOf(PlayerEvent.SetBodyAndHandColor).SetLabelIn(look, body);
        look.setHairColor = Color.Hex("#C0487A");
        // For example 0.58 × 255 = 147.9, so storing this channel as one byte would change it.
        look.setEyebrowColor = new Color(0.58f, 0.274f, 0.196f, 1f);   // not a whole number of 255ths
        look.setHandColor = Color.Hex("#EBAF88");
        return look;
    }

    /// <summary>
    /// Labels follow the order of Slots, so equal text means equal labels slot by slot, followed by
    /// the three colours.
    /// </summary>
    static string Describe(DuSuitAttributes look) =>
        string.Join(",", DUSelectPlayer.Slots.Select(s => s.LabelIn(look))) + $"|{look.setHairColor}|{look.setEyebrowColor}|{look.setHandColor}";

    [Theory]
    [InlineData("clothes3", "clothes4")]
    [InlineData("clothes0", "clothes12345")]
    [InlineData("fancy-hat", "clothes007")]   // labels of any other form go as text
    public void A_look_comes_back_from_its_code_exactly_and_the_code_is_short_and_url_safe(string front, string body)
    {
        var look = Look(front, body);
        var code = CharacterCode.Encode(look);
        Assert.Matches("^[A-Za-z0-9_-]+$", code);
        Assert.True(code.Length < 120, $"{code.Length} characters");
        // No catalogue check is passed, so made-up labels such as fancy-hat can still decode.
        var back = CharacterCode.Decode(code, null, out var problem);
        Assert.Null(problem);
        Assert.Equal(Describe(look), Describe(back!));
        // Compares the colour values themselves, because the text form used above need not show
        // every bit.
        Assert.True(look.setEyebrowColor.Equals(back!.setEyebrowColor), "a colour between 255ths comes back bit for bit");
    }

    /// <summary>
    /// Decodes a code to bytes, lets change edit them and encodes the result again. With fixCheck
    /// the check value is made to match, so a refusal must come from a later rule than the
    /// checksum.
    /// </summary>
    static string Tamper(string code, Func<byte[], byte[]> change, bool fixCheck)
    {
        // The code uses the URL alphabet without padding, which FromBase64String does not take. A
        // length of 10 gets two '=' back, a length of 8 none.
        var b64 = code.Replace('-', '+').Replace('_', '/');
        var bytes = change(Convert.FromBase64String(b64 + new string('=', (4 - b64.Length % 4) % 4)));
        if (fixCheck)
        {
            // The last four bytes hold the CRC-32 of everything before them, so they are left out
            // of the sum.
            var body = bytes[..^4];
            uint c = 0xFFFFFFFFu;
            foreach (var x in body)
            {
                c ^= x;
                for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }
            // Stored low byte first, over whatever four bytes change left at the end; that is why
            // the rows below may put zeros there.
            BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(bytes.Length - 4), c ^ 0xFFFFFFFFu);
        }
        return Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
    }

    public static TheoryData<string, string, string> Refused()
    {
        // Shared by the damaged rows; each slice or Tamper call makes a new string, so the rows do
        // not affect one another.
        var good = CharacterCode.Encode(Look());
        // Each row is a description, a code and a fragment the reason must contain. The changed
        // character becomes B if it was A and A otherwise, so it really differs.
        var data = new TheoryData<string, string, string>
        {
            { "empty", "", "empty" },
            { "not code characters", good[..10] + "+/=" + good[10..], "characters" },
            { "cut short", good[..^6], "cut short" },
            { "one character changed", good[..5] + (good[5] == 'A' ? 'B' : 'A') + good[6..], "check" },
            { "a whole novel", new string('A', 5000), "too long" },
            { "next version", Tamper(good, b => { b[0] = 2; return b; }, fixCheck: true), "another version" },
            { "bytes after the look", Tamper(good, b => [.. b[..^4], 7, 0, 0, 0, 0], fixCheck: true), "after the look" },
            { "a label longer than the code", Tamper(good, b => [b[0], 0, 60, .. b[^4..]], fixCheck: true), "longer than the code" },
            { "an unknown item", CharacterCode.Encode(Look(front: "clothes999")), "does not have" },
            { "an empty label", CharacterCode.Encode(Look(front: "")), "does not have" },
        };
        return data;
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_bad_code_is_refused_with_its_reason_and_the_character_the_undo_list_and_the_events_stay_as_they_were(string what, string code, string reason)
    {
        var player = Open();
        // Gives the player a change of its own, so there is a look and an undo record that a
        // refused paste could damage.
        player.SetClothEvent(PlayerEvent.SetShoe, "clothes1");
        var before = Describe(player.GetSuitBeforeClothes());
        int records = DURevocationMgr.GetRevocationPlayerListCount();
        // The shoe change may have set the flag; lowering it here means a raised flag at the end
        // comes from the paste.
        creator.alterPlayer = false;
        run.Frames();
        events.Clear();

        var problem = CharacterCode.Paste(player, code, CharacterCode.CatalogCheck());

        Assert.True(problem is not null && problem.Contains(reason, StringComparison.Ordinal), $"{what}: {problem}");
        run.Frames();
        Assert.Equal(before, Describe(player.GetSuitBeforeClothes()));
        Assert.Equal(records, DURevocationMgr.GetRevocationPlayerListCount());
        Assert.Empty(events);
        Assert.False(creator.alterPlayer);
    }

    [Fact]
    public void Pasting_a_code_dresses_the_whole_look_in_one_undo_step_and_one_undo_brings_the_old_look_back()
    {
        var player = Open();
        player.SetClothEvent(PlayerEvent.SetShoe, "clothes1");
        var before = Describe(player.GetSuitBeforeClothes());
        var wanted = Look();
        int records = DURevocationMgr.GetRevocationPlayerListCount();

        // Null means the code was accepted; a refusal would return its reason.
        Assert.Null(CharacterCode.Paste(player, CharacterCode.Encode(wanted), CharacterCode.CatalogCheck()));

        Assert.Equal(Describe(wanted), Describe(player.GetSuitBeforeClothes()));
        Assert.Equal("clothes3", player.GetShownLabel("SetFrontHair"));
        // Several labels and colours changed, yet the list grew by one record.
        Assert.Equal(records + 1, DURevocationMgr.GetRevocationPlayerListCount());
        Assert.True(creator.alterPlayer);
        // Copying the dressed player gives the same text, so encoding a look is repeatable.
        Assert.Equal(CharacterCode.Encode(wanted), CharacterCode.Copy(player));

        // The same code again changes nothing and records nothing.
        Assert.Null(CharacterCode.Paste(player, CharacterCode.Encode(wanted), CharacterCode.CatalogCheck()));
        Assert.Equal(records + 1, DURevocationMgr.GetRevocationPlayerListCount());

        // Takes back the newest record, which must restore the whole former look and leave the
        // shoe record in place.
        DURevocationMgr.RemovePlayerList();
        Assert.Equal(before, Describe(player.GetSuitBeforeClothes()));
        Assert.Equal(records, DURevocationMgr.GetRevocationPlayerListCount());
    }
}
