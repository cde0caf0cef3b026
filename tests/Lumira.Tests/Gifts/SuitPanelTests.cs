/*
 * Checks the creator's suit panel from the remote list of suits down to the labels on the
 * character. Each test opens the creator on its own data folder, finds the panel or a suit item by
 * node name, and acts by taps, by a broadcast reward or by direct calls. Results are read from
 * node visibility for locks and badges, and from GetSuitBeforeClothes for the look. Undo is
 * checked by counting DURevocationMgr steps and by removing them until the earlier look returns.
 */
using Lumira.Tests.Shell;
using Tavik.Utils;
using Lumira.Tests.Creator;

namespace Lumira.Tests.Gifts;

/// <summary>The creator's suit panel: which suits show, the two videos of one visit, and wearing a suit as one undo step.</summary>
public sealed class SuitPanelTests : IDisposable
{
    readonly ShellRun run = ShellRun.WithoutGpu();

    public void Dispose()
    {
        // RemoteConfig.data is static, so an entry left behind would choose the suits for later
        // tests too.
        RemoteConfig.data.Remove(DUSuitPanel.ShowKey);
        run.Dispose();
        run.DeleteData();
    }

    static DUSuitPanel SuitPanel() => CreatorRun.Find<DUSuitPanel>("SuitPanel");

    /// <summary>
    /// Entries are indexes into the five suits, and their order is the display order. Anything that
    /// is not an index from 0 to 4 is dropped without affecting its neighbours: of 4,x,-1,1,,9 only
    /// 4 and 1 remain. A list with no usable entry shows no suit instead of falling back to all
    /// five, and a leading space makes an entry unusable.
    /// </summary>
    public static TheoryData<string, int[]> Shows => new()
    {
        { "", new[] { 0, 1, 2, 3, 4 } },
        { "2,0", new[] { 2, 0 } },
        { "7", Array.Empty<int>() },
        { "4,x,-1,1,,9", new[] { 4, 1 } },
        { " 3", Array.Empty<int>() },
    };

    [Theory]
    [MemberData(nameof(Shows))]
    public void The_remote_list_picks_the_suits_and_their_order(string config, int[] shown)
    {
        RemoteConfig.data[DUSuitPanel.ShowKey] = config;
        GiftRun.OpenCreator(run);
        var panel = SuitPanel();
        var names = panel.suits.Select(s => s.Name).ToArray();
        // Children come in sibling order, so comparing the sequences checks the order on screen as
        // well as which suits are visible. For 2,0 the expected names are names[2], then names[0].
        var visible = panel.suits[0].Transform.Parent!.Children.Where(c => c.Node.ActiveSelf).Select(c => c.Node.Name).ToArray();
        Assert.Equal(shown.Select(i => names[i]).ToArray(), visible);
    }

    DUSuitItem OpenSuit(string name)
    {
        GiftRun.OpenCreator(run);
        run.Runner.WaitNode("suitBtn", 1);
        run.Runner.TapNode("suitBtn");
        run.Frames(2);
        return CreatorRun.Find<DUSuitItem>(name);
    }

    /// <summary>
    /// One flag for each of the six pieces, true where the piece's second child, its unlocked mark,
    /// is active.
    /// </summary>
    static bool[] Unlocked(DUSuitItem item) =>
        Enumerable.Range(0, 6).Select(i => item.imageParent!.Transform.GetChild(i).GetChild(1).Node.ActiveSelf).ToArray();

    [Fact]
    public void Two_videos_unlock_a_suit_and_a_third_reward_changes_nothing()
    {
        var item = OpenSuit("Sweetheart");
        // Makes sure the screen has a rewarded controller before the tap, since the reward is
        // delivered through it.
        GiftRun.Controller();
        Assert.Equal(new bool[6], Unlocked(item));
        Assert.True(item.oneAds!.ActiveSelf);
        // (after video n: pieces unlocked, use shown, video shown, first badge, second badge)
        var after = new (int pieces, bool use, bool ads, bool one, bool two)[] { (3, false, true, false, true), (6, true, false, false, false), (6, true, false, false, false) };
        foreach (var step in after)
        {
            // The third reward comes with the video button gone: a call of AdsUnLock as a late reward would make.
            if (item.adsBtn!.Node.ActiveSelf)
            {
                run.Runner.TapNode("Sweetheart/adsBtn");
                // No video fills in the tests: the note saying so opens over the panel, and the player closes it.
                run.Runner.WaitNode("adsTipsPanel/closeBtn", 5);
                run.Runner.TapNode("adsTipsPanel/closeBtn");
                run.Runner.Wait(0.5f);
                // The reward is broadcast by hand, as no video plays. It still reaches this suit
                // after the note was closed, because the tap made the suit the one waiting for it.
                GiftRun.Reward(run);
            }
            else item.AdsUnLock();
            Assert.Equal(Enumerable.Range(0, 6).Select(i => i < step.pieces).ToArray(), Unlocked(item));
            Assert.Equal(step.use, item.useBtn!.Node.ActiveSelf);
            Assert.Equal(step.ads, item.adsBtn!.Node.ActiveSelf);
            Assert.Equal(step.one, item.oneAds!.ActiveSelf);
            Assert.Equal(step.two, item.twoAds!.ActiveSelf);
        }
        Assert.True(PlayerCreatorScene.instance!.suitDic["Sweetheart"]);
    }

    [Fact]
    public void The_always_available_suit_shows_unlocked_and_two_uses_in_a_row_record_one_undo_step()
    {
        var item = OpenSuit("RainyDay");
        Assert.IsType<DUSuitBuyItem>(item);
        Assert.All(Unlocked(item), Assert.True);
        var player = CreatorRun.Player!;
        var before = player.GetSuitBeforeClothes();
        // Steps are compared with the count before the taps, so any recorded while the creator
        // opened do not matter. The second tap finds the suit already worn and adds none, which is
        // why a single removal brings the old look back.
        int steps = DURevocationMgr.GetRevocationPlayerListCount();
        run.Runner.TapNode("RainyDay/useBtn");
        run.Runner.TapNode("RainyDay/useBtn");
        Assert.Equal(steps + 1, DURevocationMgr.GetRevocationPlayerListCount());
        foreach (var (setter, label) in item.clothesDic.dict) Assert.Equal(label, LabelOf(player, setter));
        Assert.True(PlayerCreatorScene.instance!.alterPlayer);
        DURevocationMgr.RemovePlayerList();
        Assert.Equal(Describe(before), Describe(player.GetSuitBeforeClothes()));
    }

    [Fact]
    public void Wearing_a_suit_changing_the_hair_and_wearing_it_again_takes_three_undos_back_to_the_look_before()
    {
        var item = OpenSuit("RainyDay");
        var player = CreatorRun.Player!;
        var before = Describe(player.GetSuitBeforeClothes());
        run.Runner.TapNode("RainyDay/useBtn");
        // The changed hair means the suit is no longer worn in full, so the next use records a
        // step again: suit, hair, suit make three.
        player.SetClothEvent(PlayerEvent.SetFrontHair, "clothes3");
        run.Runner.TapNode("RainyDay/useBtn");
        Assert.Equal(item.clothesDic.dict["SetFrontHair"], LabelOf(player, "SetFrontHair"));
        for (int i = 0; i < 3; i++) DURevocationMgr.RemovePlayerList();
        Assert.Equal(before, Describe(player.GetSuitBeforeClothes()));
    }

    /// <summary>
    /// Setter names match the fields of DuSuitAttributes when case is ignored. A setter without a
    /// field throws, and a field holding null reads as an empty label.
    /// </summary>
    static string LabelOf(DUSelectPlayer player, string setter)
    {
        var look = player.GetSuitBeforeClothes();
        var field = typeof(DuSuitAttributes).GetFields().First(f => string.Equals(f.Name, setter, StringComparison.OrdinalIgnoreCase));
        return field.GetValue(look) as string ?? "";
    }

    /// <summary>
    /// Joins all public fields as name=value, so two looks compare by content and a failure shows
    /// which field differs.
    /// </summary>
    static string Describe(DuSuitAttributes look) =>
        string.Join(",", typeof(DuSuitAttributes).GetFields().Select(f => f.Name + "=" + f.GetValue(look)));
}
