/*
 * Checks how gift suits are earned step by step, by rewarded videos or by claims when a countdown
 * reaches zero. The timer tests drive a DUParachuteTimer by hand through Advance, after FreshTimer
 * has put it and the static offer gate Consts.fillAds2 into a known state. The panel tests open
 * the creator, click rows and read ownership back from DUParachuteProgress and the Prefs lock
 * keys. A reward finds its row through the controller's caller, so AdsClick has to come before
 * GiftRun.Reward.
 */
using Lumira.Tests.Shell;
using Tavik;
using Tavik.Utils;

namespace Lumira.Tests.Gifts;

/// <summary>The gift clocks on a stepped clock and the stored steps of the gift suits as the panel's rows show them.</summary>
public sealed class GiftProgressTests : IDisposable
{
    readonly ShellRun run = ShellRun.WithoutGpu();

    public void Dispose()
    {
        run.Dispose();
        run.DeleteData();
    }

    /// <summary>
    /// Sets each value the tests rely on, since Ensure may hand back a timer that has already run.
    /// The countdown starts full at 120 s, while fillTime already equals fillMaxTime, so the offer
    /// gate is due to open on the next Advance.
    /// </summary>
    static DUParachuteTimer FreshTimer()
    {
        var t = DUParachuteTimer.Ensure();
        t.maxTime = 120;
        t.countdownTime = 120;
        t.timer = 0;
        t.fillMaxTime = 180;
        t.fillTime = 180;
        Consts.fillAds2 = false;
        return t;
    }

    /// <summary>
    /// A second is counted when the summed frame times reach one, and the sum then starts again
    /// from zero. With 0.6 s frames the sum goes 0.6, 1.2, so every two frames count one second and
    /// lose 0.2: ten frames give 120 - 5 = 115. Sixty float additions of 1/60 may land just beside
    /// 1, so the rows use 59 and 61 frames.
    /// </summary>
    public static TheoryData<float, int, int> Countdowns => new()
    {
        // frame time, frames, seconds left
        { 1f, 1, 119 },
        { 1f, 75, 45 },
        { 0.6f, 4, 118 },      // 2.4 s: two whole seconds, the excess of each dropped
        { 0.6f, 10, 115 },     // 6 s of frames count five seconds, not six
        { 1f / 60, 59, 120 },  // not yet a whole second
        { 1f / 60, 61, 119 },
        { 1f, 500, 0 },        // stays at zero
    };

    [Theory]
    [MemberData(nameof(Countdowns))]
    public void The_claim_countdown_counts_whole_accumulated_seconds_down_to_zero(float dt, int frames, int left)
    {
        var t = FreshTimer();
        for (int i = 0; i < frames; i++) t.Advance(dt);
        Assert.Equal(left, t.countdownTime);
    }

    [Fact]
    public void A_claim_restarts_the_countdown_and_a_negative_length_counts_as_zero()
    {
        var t = FreshTimer();
        for (int i = 0; i < 130; i++) t.Advance(1f);
        Assert.Equal(0, t.countdownTime);
        t.ResetTimer();
        Assert.Equal(120, t.countdownTime);
        t.Advance(1f);
        Assert.Equal(119, t.countdownTime);
        // The next whole second limits the running count to the new length, so 119 falls straight
        // to 0 and does not go negative.
        t.maxTime = -5;
        t.Advance(1f);
        Assert.Equal(0, t.countdownTime);
    }

    [Fact]
    public void The_offer_gate_opens_on_the_first_frame_and_stays_shut_for_180_seconds_after_each_close()
    {
        var t = FreshTimer();
        t.Advance(1f / 60);
        // The times are measured from the close, so each Advance gets only the difference to the
        // previous one: 1, 59, 119.9, 0.6 and 219.5 s. The gate must still be open at 400 s, as
        // nothing closes it but a reset.
        Assert.True(Consts.fillAds2);
        // (seconds after the close, open?)
        var steps = new (float at, bool open)[] { (1, false), (60, false), (179.9f, false), (180.5f, true), (400, true) };
        t.ResetFillTimer();
        Assert.False(Consts.fillAds2);
        float now = 0;
        foreach (var (at, open) in steps)
        {
            t.Advance(at - now);
            now = at;
            Assert.True(open == Consts.fillAds2, $"gate at {at} s should be {(open ? "open" : "shut")}");
        }
    }

    public static TheoryData<int, string> Counts => new() { { 0, "00:00" }, { 75, "01:15" }, { 120, "02:00" }, { 5, "00:05" } };

    [Theory]
    [MemberData(nameof(Counts))]
    public void The_countdown_reads_minutes_and_seconds(int seconds, string text) => Assert.Equal(text, DUParachuteTimer.Format(seconds));

    [Fact]
    public void Each_step_owns_two_pieces_and_their_items_and_the_last_one_the_suit_then_dress_all_shows()
    {
        GiftRun.OpenCreator(run);
        var panel = GiftRun.Panel;
        // The second suit is used because the first locked one is the timed row, which shows the
        // countdown state instead of the video state.
        var suit = panel.duParachuteItems[1];
        var row = GiftRun.Row(suit.suitName);
        panel.OpenPanel();
        run.Frames(1);
        // (progress after k steps, the pieces shown unlocked)
        var expected = new[] { "(0/6)", "(2/6)", "(4/6)" };
        for (int k = 0; k < 3; k++)
        {
            row.ChangeState();
            Assert.True(row.adsState!.ActiveSelf);
            Assert.EndsWith(expected[k], row.duParachuteUpdateText!.text!.Value);
            // Child 1 of a piece image is active when the piece is owned. After k steps these are
            // the pieces below 2k, so for k = 1 pieces 0 and 1.
            for (int p = 0; p < 6; p++)
                Assert.Equal(p < 2 * k, row.suitImages[p].Transform.GetChild(1).Node.ActiveSelf);
            Assert.False(row.useState!.ActiveSelf);
            // Fetched before the click because Controller adds the component if the screen has
            // none, and AdsClick must have one to register the row with.
            var controller = GiftRun.Controller();
            row.AdsClick();
            Assert.Same(row, controller.caller);
            GiftRun.Reward(run);
            for (int p = 0; p < 2 * (k + 1); p++)
                Assert.All(suit.duParachuteItems[p].lockKey, key => Assert.False(Prefs.GetBool(key, true)));
        }
        Assert.False(DUParachuteProgress.IsLocked(suit));
        Assert.Equal("(6/6)", DUParachuteProgress.ProgressText(suit));
        Assert.True(row.useState!.ActiveSelf);
        Assert.False(row.adsState!.ActiveSelf);
        Assert.NotNull(GiftRun.Active($"{suit.suitName}/useButton"));
        // A fourth reward for the owned row changes nothing.
        row.AdsUnLock();
        Assert.True(row.useState.ActiveSelf);
    }

    [Fact]
    public void The_first_locked_suit_is_the_timed_row_claimable_at_zero_and_the_next_takes_its_place_when_owned()
    {
        GiftRun.OpenCreator(run);
        // Reset after the creator has opened, so that frames spent opening it do not count towards
        // the 120 seconds.
        var t = FreshTimer();
        var panel = GiftRun.Panel;
        panel.OpenPanel();
        run.Frames(2);
        var first = panel.duParachuteSuitItems[0];
        Assert.True(first.timeState!.ActiveSelf);
        Assert.True(first.timeAdsButton!.Node.ActiveSelf);
        Assert.False(first.getButton!.Node.ActiveSelf);
        Assert.True(panel.duParachuteSuitItems[1].adsState!.ActiveSelf);
        var button = DUParachuteSuitButton.Current()!;
        for (int claim = 0; claim < 3; claim++)
        {
            // A tap on the claim before the countdown is over gives nothing.
            Assert.Equal(claim, DUParachuteProgress.FirstLockedStep(first.duParachuteSuit!));
            first.GetClick();
            Assert.Equal(claim, DUParachuteProgress.FirstLockedStep(first.duParachuteSuit!));
            // Setting the count to zero stands for the wait. The frames after it let the row and
            // the suit button pick up the new state, which they do not do at the moment of the
            // assignment.
            t.countdownTime = 0;
            run.Frames(2);
            Assert.True(first.getButton.Node.ActiveSelf);
            Assert.True(button.claimObj!.ActiveSelf);
            Assert.True(button.isPlayAnim);
            first.GetClick();
            // Read before any frame runs, so the full 120 comes from the claim itself.
            Assert.Equal(120, t.countdownTime);
            run.Frames(2);
            Assert.False(button.isPlayAnim);
        }
        Assert.False(DUParachuteProgress.IsLocked(first.duParachuteSuit!));
        Assert.True(first.useState!.ActiveSelf);
        Assert.Equal(1, panel.GetFirstLockSuit());
        Assert.True(panel.duParachuteSuitItems[1].timeState!.ActiveSelf);
    }
}
