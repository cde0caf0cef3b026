using Loom;
using Loom.Desktop.Scripting;
using Lumira.Tests.Shell;
using Tavik;

namespace Lumira.Tests.Gifts;

/// <summary>The creator or the main screen opened on a run's data folder, with the gift pieces to reach by name.</summary>
static class GiftRun
{
    public static DUSelectPlayer OpenCreator(ShellRun run, string id = "1700000000000")
    {
        Consts.currentName = id;
        SceneManager.LoadScene(ShellScenes.PlayerCreator);
        run.StepUntil(() => PlayerCreatorScene.instance?.selectPlayer is { } p && p.playerLableData.Count == 18, 6f, "the creator");
        run.Frames(2);
        return PlayerCreatorScene.instance!.selectPlayer!;
    }

    public static DUParachuteSuitAdsPanel Panel => GiftAds.SuitPanel() ?? throw new InvalidOperationException("no gift suit panel");

    public static DUParachuteSuitItem Row(string suitName) => Panel.duParachuteSuitItems.Single(r => r.SuitName == suitName);

    public static Node? Active(string path) => NodeLocator.FindActive(path);

    /// <summary>The screen's rewarded controller (a plain one where the screen has none yet), as the reward reaches it.</summary>
    public static DUAdsController Controller()
    {
        if (PlayerCreatorScene.instance is { } creator)
        {
            creator.changeClothesPanel ??= new Node("ChangeClothesPanel");
            return creator.changeClothesPanel.GetComponent<DUAdsController>() ?? creator.changeClothesPanel.AddComponent<DUAdsController>();
        }
        var main = MainScene.instance!;
        return main.mainPanel!.GetComponent<DUAdsController>() ?? main.mainPanel.AddComponent<DUAdsController>();
    }

    /// <summary>The reward for the game's rewarded unit arrives, and is delivered.</summary>
    public static void Reward(ShellRun run)
    {
        MessagerCenter<string>.Broadcast(Tavik.Ads.AdEvents.OnUserEarnedReward, Consts.rewardVideoID);
        run.Frames(2);
    }
}
