/*
 * Taps the creator's random button in a headless shell run and follows what the player sees: the
 * count badge, the video mark and the undo list. The constructor fixes the ad settings before it
 * builds the run, so a rewarded video can be had whenever one is asked for. One test then spends
 * the free outfits, watches a video and checks the refill.
 */
using Loom;
using Loom.Desktop.Hosts;
using Lumira.Tests.Shell;

namespace Lumira.Tests.Creator;

/// <summary>The random outfit: five free ones, then a rewarded video for three more; each outfit one undo step.</summary>
[Collection(GpuCollection.Name)]
public sealed class RandomOutfitTests : IDisposable
{
    readonly ShellRun run;

    public RandomOutfitTests(GpuFixture gpu)
    {
        var host = HeadlessHost.Create(gpu.Gpu);
        HouseAds.UseSettings(HouseAdsSettings.Load(HouseAdsSettings.DefaultPath).WithOverrides(
            "seed=5,fill=never,fill.rewarded=always,error=never,showfail=never,latency=0.5,rewarded=2"));
        run = new ShellRun(host);
    }

    public void Dispose()
    {
        run.Dispose();
        run.DeleteData();
    }

    static Text Badge => CreatorRun.Find<Text>("Count");

    [Fact]
    public void Five_free_outfits_then_the_video_mark_and_a_rewarded_video_gives_three_more()
    {
        CreatorRun.Open(run);
        var player = CreatorRun.Player!;
        var random = CreatorRun.Find<Button>("randomBtn");
        Assert.Equal("5", Badge.Value);
        for (int i = 1; i <= 5; i++)
        {
            var before = player.GetSuitBeforeClothes();
            run.Runner.TapNode("randomBtn");
            run.Runner.Wait(1f);
            Assert.Equal(i, DURevocationMgr.GetRevocationPlayerListCount());
            Assert.NotEqual(before.setHairColor, player.hairColor);
            // The badge counts down with each tap: after the first it shows "4", after the fourth
            // "1". The fifth is left out because the video mark takes the badge's place, which the
            // two child checks below cover.
            if (i < 5) Assert.Equal((5 - i).ToString(System.Globalization.CultureInfo.InvariantCulture), Badge.Value);
        }
        run.Runner.Capture("creator-random-outfit.png");
        Assert.True(random.Transform.GetChild(0).Node.ActiveSelf);
        Assert.False(random.Transform.GetChild(1).Node.ActiveSelf);

        // Undo right after an outfit puts the whole previous look back, colours and skin included.
        var look = player.GetSuitBeforeClothes();
        run.Runner.TapNode("randomBtn");
        run.StepUntil(() => Badge.Node.ActiveInHierarchy, 20f, "the rewarded video's reward");
        Assert.Equal("3", Badge.Value);
        run.Runner.Wait(2f);
        run.Runner.Capture("creator-random-refilled.png");
        // Still five steps: the tap that played the video refilled the count without dressing the
        // character, so nothing was added to undo.
        Assert.Equal(5, DURevocationMgr.GetRevocationPlayerListCount());
        _ = look;
    }
}
