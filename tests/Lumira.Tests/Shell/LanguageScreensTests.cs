using Loom;
using Loom.Desktop.Scripting;
using Tavik.Utils;
using Loc = TavikFramework.Localization;

namespace Lumira.Tests.Shell;

/// <summary>
/// A new player's road through the game in every shipped language, from the title through the creator and its
/// panels to the main screen and its panels, and the notices the game can raise: every text on each of them is a
/// text of the language's table that fits its box and whose characters its font has. Each screen is captured
/// (captures/screens_LANGUAGE_*.png) to be looked at.
/// </summary>
[Collection(GpuCollection.Name)]
public sealed class LanguageScreensTests(GpuFixture gpu) : IDisposable
{
    readonly Func<SystemLanguage> previousDevice = Loc.DeviceLanguage;
    readonly string blocker = Path.Combine(Path.GetTempPath(), "lumira-blocker-" + Guid.NewGuid().ToString("N"));
    ShellRun? run;

    public void Dispose()
    {
        run?.Dispose();
        run?.DeleteData();
        Loc.DeviceLanguage = previousDevice;
        RemoteConfig.data.Remove(NewGameButton.NewGameShowKey);
        try { File.Delete(blocker); } catch (IOException) { }
    }

    public static TheoryData<SystemLanguage> Shipped => new(ShellPanels.Languages);

    [Theory]
    [MemberData(nameof(Shipped))]
    public void Every_screen_and_panel_shows_only_texts_of_the_language_that_fit_in_its_fonts(SystemLanguage language)
    {
        Loc.DeviceLanguage = () => language;
        run = ShellRun.Headless(gpu);
        var loc = GameLocalization.Current;
        Assert.Equal(language, loc.currentLanguage);
        using var texts = new ScreenTexts(loc, language);
        var problems = new List<string>();
        void Look(string where, string script = "")
        {
            run!.Runner.Run(script + $"\nwait 0.4\ncapture screens_{language}_{where}.png\n");
            problems.AddRange(texts.Problems(where));
        }

        run.Runner.WaitNode("StartButton");
        Look("title");
        run.Runner.Run("key Escape\nwait 0.4");
        Look("title_quit");
        run.Runner.Run("tapnode QuitPanel/cancelBtn\nwait 0.3\ntapnode StartButton");
        run.StepUntil(() => run.Scene == ShellScenes.PlayerCreator && PlayerCreatorScene.instance?.selectPlayer?.playerLableData.Count == 18, 6f, "the creator");
        // The gift suits open by themselves on a process's first creator visit; a test process may have had one.
        run.Frames(2);
        if (GiftAds.SuitPanel() is { IsOpen: false } gifts) gifts.OpenPanel();
        run.Runner.WaitNode("parachuteSuitPanel/closeButton");
        Look("creator_gift_suits");
        Look("creator", "tapnode parachuteSuitPanel/closeButton");
        Look("creator_suits", "tapnode suitBtn");
        // No video is ready (the tests' ads never fill): the suit's video button says so.
        Look("creator_video_loading", "tapnode adsBtn\nwaitnode adsTipsPanel/closeBtn 5\nwait 0.3");
        run.Runner.Run("tapnode adsTipsPanel/closeBtn\nwait 0.5");
        Look("creator_save_question", "tapnode SuitPanel/closeBtn\nwait 0.3\ntapnode saveBtn");
        run.Runner.Run("tapnode SelectTipsPanel/cancelBtn\nwait 0.3");

        // Once the run's remote configuration has settled (it would overwrite the value): no cross-promotion on top.
        for (int i = 0; i < 300 && RemoteConfig.loading && !RemoteConfig.loaded; i++) { run.Host.Engine.Queue.WaitForWork(TimeSpan.FromMilliseconds(10)); run.Frame(); }
        RemoteConfig.data[NewGameButton.NewGameShowKey] = "false";
        SceneManager.LoadScene(ShellScenes.Main);
        run.Runner.WaitNode("settingBtn");
        Look("main");
        Look("main_settings", "tapnode settingBtn");
        Look("main_photo", "tapnode closeBtn\nwait 0.3\ntapnode unfoldBtn");
        Look("main_share", "tapnode shareBtn");

        // The save file cannot be written: a file stands where the data folder should be.
        File.WriteAllText(blocker, "in the way");
        Application.SetDataPathForTests(Path.Combine(blocker, "data"));
        try
        {
            SaveFile.Save("k", 1);
            Assert.False(DUSerialization.WriteFile());
            run.Frames(2);
            Look("save_failed");
            run.Runner.Run("tapnode Dismiss\nwait 0.2");
        }
        finally { Application.SetDataPathForTests(run.DataPath); }

        ErrorScreen.AlreadyRunning("/home/player/.local/share/Lumira", "4242");
        Look("already_running");
        ErrorScreen.ContentBroken("content/data/character.json: not JSON (line 3)");
        Look("content_broken");

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Theory]
    [MemberData(nameof(Shipped))]
    public void The_parachute_offer_and_the_won_and_unlocked_notes_speak_the_language(SystemLanguage language)
    {
        Loc.DeviceLanguage = () => language;
        var host = Loom.Desktop.Hosts.HeadlessHost.Create(gpu.Gpu);
        HouseAds.UseSettings(HouseAdsSettings.Load(HouseAdsSettings.DefaultPath)
            .WithOverrides("seed=3,fill=always,error=never,showfail=never,latency=0.3,rewarded=1,closable=0"));
        run = new ShellRun(host);
        using var texts = new ScreenTexts(GameLocalization.Current, language);
        var problems = new List<string>();
        void Look(string where, string script)
        {
            run!.Runner.Run(script + $"\nwait 0.4\ncapture screens_{language}_{where}.png\n");
            problems.AddRange(texts.Problems(where));
        }

        run.Runner.Run("waitnode StartButton\ntapnode StartButton");
        run.StepUntil(() => run.Scene == ShellScenes.PlayerCreator && PlayerCreatorScene.instance?.selectPlayer?.playerLableData.Count == 18, 6f, "the creator");
        run.Frames(2);
        if (GiftAds.SuitPanel() is { IsOpen: true }) run.Runner.Run("tapnode parachuteSuitPanel/closeButton\nwait 0.5");
        // A video is ready and the offer's gate is open at launch: the gift button offers two suits.
        Look("parachute_offer", "wait 1.5\ntapnode parachuteSuitButton\nwaitnode parachutePanel/adsButton 5");
        Look("gift_won", "tapnode parachutePanel/adsButton\nwaitnode AdClose 8\nwait 1.5\ntapnode AdClose\nwaitnode parachuteAdsSuccessTipsPanel/closeButton 3");
        run.Runner.Run("tapnode parachuteAdsSuccessTipsPanel/closeButton\nwait 0.5");
        // The note a rewarded video's unlock opens over the creator.
        PlayerCreatorScene.instance!.AdsSuccessTips()!.SetActive(true);
        LoomObject.FindObjectsOfType<DUAdsSuccessTipsPanel>(true).First().OpenAdsSuccessTipsPanel(null, Color.white, "FrontHairItems");
        Look("item_unlocked", "wait 2");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void What_a_player_types_in_the_default_font_finds_the_shipped_chinese_and_japanese_glyphs()
    {
        run = ShellRun.WithoutGpu();
        var cjk = GameLocalization.Current.GetLanguageFont(SystemLanguage.Japanese)!.Files.First();
        Assert.Contains(cjk, Font.Default.Chain);
    }

    public static TheoryData<SystemLanguage, HouseAdKind> AdsInEveryLanguage()
    {
        var data = new TheoryData<SystemLanguage, HouseAdKind>();
        foreach (var language in ShellPanels.Languages)
            foreach (var kind in new[] { HouseAdKind.Rewarded, HouseAdKind.AppOpen, HouseAdKind.Interstitial })
                data.Add(language, kind);
        return data;
    }

    [Theory]
    [MemberData(nameof(AdsInEveryLanguage))]
    public void The_house_ads_and_their_banner_speak_the_language(SystemLanguage language, HouseAdKind kind)
    {
        Loc.DeviceLanguage = () => language;
        var host = Loom.Desktop.Hosts.HeadlessHost.Create(gpu.Gpu);
        HouseAds.UseSettings(HouseAdsSettings.Load(HouseAdsSettings.DefaultPath)
            .WithOverrides($"seed=3,fill=always,error=never,showfail=never,latency=0.3,rewarded=3,show={kind.ToString().ToLowerInvariant()}"));
        run = new ShellRun(host);
        using var texts = new ScreenTexts(GameLocalization.Current, language);
        var problems = new List<string>();
        void Look(string where)
        {
            run!.Runner.Capture($"screens_{language}_{where}.png");
            problems.AddRange(texts.Problems(where));
        }

        run.StepUntil(() => HouseAds.FullScreenKind == kind, 30, "the " + kind + " ad");
        run.Frames(10);
        Look("ad_" + kind);
        run.Runner.Wait(3.5f);
        Look("ad_" + kind + "_closable");
        run.Runner.TapNode("AdClose");
        run.StepUntil(() => NodeLocator.FindActive("BannerLine") is not null, 30, "the banner");
        run.Frames(5);
        Look("banner");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
