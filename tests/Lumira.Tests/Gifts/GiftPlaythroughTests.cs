using Loom;
using Lumira.Tests.Shell;
using Tavik;

namespace Lumira.Tests.Gifts;

/// <summary>
/// The parachute gift played by taps on the real screens with the house network's rewarded videos: the
/// parachute falls in the creator, the offer wins a suit, the popup leads to the suit panel, dress-all and undo,
/// then dress-all from the main screen opens the creator wearing the suit. Captures go to the captures folder.
/// </summary>
[Collection(GpuCollection.Name)]
public sealed class GiftPlaythroughTests : IDisposable
{
    readonly ShellRun run;

    public GiftPlaythroughTests(GpuFixture gpu)
    {
        run = ShellRun.Headless(gpu);
        HouseAds.UseSettings(HouseAdsSettings.Load(HouseAdsSettings.DefaultPath)
            .WithOverrides("seed=3,fill=always,fill.banner=never,error=never,showfail=never,latency=0.3,rewarded=2"));
    }

    public void Dispose()
    {
        run.Dispose();
        run.DeleteData();
    }

    void Capture(string name) => run.Runner.Capture($"gift-{name}.png");

    static string[] Labels(DUSelectPlayer player, DUParachuteSuit suit)
    {
        var look = player.GetSuitBeforeClothes();
        return suit.suit.dict.Select(kv => kv.Key + "=" + typeof(DuSuitAttributes).GetFields()
            .First(f => string.Equals(f.Name, kv.Key, StringComparison.OrdinalIgnoreCase)).GetValue(look)).ToArray();
    }

    static string[] Expected(DUParachuteSuit suit) => suit.suit.dict.Select(kv => kv.Key + "=" + kv.Value).ToArray();

    [Fact]
    public void The_parachute_offers_a_suit_won_by_a_video_that_dresses_the_character_in_the_creator_and_from_the_main_screen()
    {
        Lumira.Tests.Creator.CreatorRun.Open(run);
        var player = PlayerCreatorScene.instance!.selectPlayer!;
        GiftRun.Controller();
        var before = Labels(player, GiftRun.Panel.duParachuteItems[0]);

        // The first drop comes ten seconds after the creator opened.
        run.Runner.WaitNode("m_parachtueButton", 20);
        run.Runner.Wait(2);
        Capture("parachute");
        run.Runner.TapNode("m_parachtueButton");
        run.Runner.WaitNode("parachutePanel/adsButton", 2);
        Capture("offer");
        var offer = GiftAds.OfferPanel()!;
        Assert.Equal(2, offer.duParachuteSuit.Select(s => s.suitName).Distinct().Count());
        Assert.All(offer.duParachuteSuit, s => Assert.True(DUParachuteProgress.IsLocked(s)));
        run.Runner.TapNode("parachutePanel/adsButton");
        Assert.False(Consts.fillAds2);
        run.Runner.WaitNode("AdClose", 6);
        run.Runner.Wait(2.5f);
        run.Runner.TapNode("AdClose");

        run.Runner.WaitNode("parachuteAdsSuccessTipsPanel/useButton", 3);
        // A second after the popup, its rays and sparkles pop in.
        run.Runner.Wait(1.5f);
        Capture("won");
        var won = GiftAds.WonPopup()!.suit!;
        Assert.Same(offer.duParachuteSuit[0], won);
        var popup = GiftAds.WonPopup()!;
        Assert.Same(won.suitImage, popup.image!.Sprite);
        Assert.Equal(won.duParachuteItems.Select(p => p.assemblyImage), popup.content!.Children.Select(c => c.Node.GetComponent<Image>()!.Sprite));
        Assert.False(DUParachuteProgress.IsLocked(won));
        Assert.All(won.duParachuteItems.SelectMany(p => p.lockKey), k => Assert.False(Tavik.Utils.Prefs.GetBool(k, true)));

        run.Runner.TapNode("parachuteAdsSuccessTipsPanel/useButton");
        run.Runner.WaitNode($"{won.suitName}/useButton", 5);
        Capture("panel");
        run.Runner.TapNode($"{won.suitName}/useButton");
        run.Frames(2);
        Assert.Equal(Expected(won), Labels(player, won));
        run.Runner.Wait(0.5f);
        Capture("dressed");

        run.Runner.TapNode("revocationBtn");
        run.Frames(2);
        Assert.Equal(before, Labels(player, GiftRun.Panel.duParachuteItems[0]));

        // From the main screen, dress-all starts a new character in the creator wearing the suit.
        SceneManager.LoadScene(ShellScenes.Main);
        run.StepUntil(() => MainScene.instance != null && GiftAds.SuitPanel() != null, 6f, "the main screen");
        run.Frames(2);
        run.Runner.WaitNode("parachuteSuitButton", 3);
        run.Runner.TapNode("parachuteSuitButton");
        run.Runner.WaitNode($"{won.suitName}/useButton", 5);
        run.Runner.TapNode($"{won.suitName}/useButton");
        run.StepUntil(() => PlayerCreatorScene.instance?.selectPlayer is { } p && p.playerLableData.Count == 18, 8f, "the creator");
        run.Frames(3);
        Assert.Equal(Expected(won), Labels(PlayerCreatorScene.instance!.selectPlayer!, won));
        Capture("from-main");
    }
}
