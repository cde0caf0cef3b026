/*
 * Checks when the parachute falls and what a tap on it opens, using a creator screen stepped by
 * ShellRun. The later tests win suits through DUParachuteProgress to control how many are still
 * locked, since an offer needs two of them.
 */
using Lumira.Tests.Shell;
using Tavik;

namespace Lumira.Tests.Gifts;

/// <summary>The parachute's drops on the run's stepped clock, and where a tap on it leads when no offer can be made.</summary>
public sealed class GiftParachuteTests : IDisposable
{
    readonly ShellRun run = ShellRun.WithoutGpu();

    public void Dispose()
    {
        run.Dispose();
        run.DeleteData();
    }

    static DUParachute Parachute() => PlayerCreatorScene.instance!.parachute!.GetComponent<DUParachute>()!;

    [Fact]
    public void The_first_drop_comes_ten_seconds_into_the_visit_and_the_next_fifty_seconds_after_a_drop_ended()
    {
        GiftRun.OpenCreator(run);
        var parachute = Parachute();
        // (seconds to run, falling afterwards)
        run.Runner.Wait(9.5f);
        Assert.False(parachute.main!.ActiveSelf);
        // The waits add up: nothing at 9.5 s, falling at 10.3 s, over by 22.8 s, still nothing at
        // 71.8 s and falling again at 73.3 s. The second delay counts from the end of the drop,
        // not from its start.
        run.Runner.Wait(0.8f);
        Assert.True(parachute.main.ActiveSelf);
        Assert.True(parachute.isMoving);
        run.Runner.Wait(12.5f);
        Assert.False(parachute.isMoving);
        Assert.False(parachute.main.ActiveSelf);
        Assert.False(parachute.isFirstParachute);
        run.Runner.Wait(49f);
        Assert.False(parachute.main.ActiveSelf);
        run.Runner.Wait(1.5f);
        Assert.True(parachute.main.ActiveSelf);
    }

    [Fact]
    public void With_the_gate_shut_or_no_video_ready_a_tap_opens_the_gift_suit_panel_and_a_second_tap_meanwhile_is_ignored()
    {
        GiftRun.OpenCreator(run);
        var parachute = Parachute();
        run.Runner.WaitNode("m_parachtueButton", 12);
        // Shuts the gate after the parachute has appeared, so the tap itself meets it shut.
        DUParachuteTimer.instance!.ResetFillTimer();
        run.Runner.TapNode("m_parachtueButton");
        run.Frames(1);
        Assert.True(GiftRun.Panel.IsOpen);
        Assert.False(GiftAds.OfferPanel()!.IsOpen);
        Assert.False(parachute.main!.ActiveSelf);
        Assert.False(parachute.isClick);

        // Gate open but no video (the tests' network fills nothing): the panel again, never the dialog.
        Consts.fillAds2 = true;
        // Closes the panel left open by the first tap; otherwise the assertion that it is open
        // would hold without the second tap doing anything.
        GiftRun.Panel.AnimationEnd();
        parachute.ClickParachtue();
        Assert.True(GiftRun.Panel.IsOpen);
        Assert.False(GiftAds.OfferPanel()!.IsOpen);

        // While a tap is being handled, another changes nothing.
        GiftRun.Panel.AnimationEnd();
        parachute.isClick = true;
        parachute.ClickParachtue();
        Assert.False(GiftRun.Panel.IsOpen);
    }

    [Fact]
    public void The_offer_with_fewer_than_two_locked_suits_closes_at_once_and_falls_back_to_the_panel()
    {
        GiftRun.OpenCreator(run);
        var panel = GiftRun.Panel;
        // Wins all but the first suit. With one left locked GetUnLockSuits returns null, as it
        // can't make a pair.
        foreach (var suit in panel.duParachuteItems.Skip(1)) DUParachuteProgress.Win(suit);
        Assert.Equal(1, panel.GetLockSuitNum());
        Assert.Null(panel.GetUnLockSuits());
        GiftAds.OfferPanel()!.OpenPanel(false);
        Assert.False(GiftAds.OfferPanel()!.IsOpen);
        Assert.True(panel.IsOpen);
    }

    [Fact]
    public void With_exactly_two_locked_suits_the_offer_is_always_those_two()
    {
        GiftRun.OpenCreator(run);
        var panel = GiftRun.Panel;
        var keep = new[] { panel.duParachuteItems[1], panel.duParachuteItems[^1] };
        foreach (var suit in panel.duParachuteItems.Except(keep)) DUParachuteProgress.Win(suit);
        // Repeated because a single draw could hit the right pair by chance. Names are sorted
        // before comparing, so the order within the offer doesn't matter.
        for (int i = 0; i < 20; i++)
        {
            var offer = panel.GetUnLockSuits()!;
            Assert.Equal(2, offer.Count);
            Assert.Equal(keep.Select(s => s.suitName).Order(), offer.Select(s => s.suitName).Order());
        }
    }
}
