using Loom;
using Lumira.Tests.Shell;
using Tavik;
using static Lumira.Tests.Creator.CreatorRun;

namespace Lumira.Tests.Creator;

/// <summary>
/// A new player's visits of the creator, played from the scripts in Scripts/ with player input only (taps on
/// named nodes, drags, waits), on the real scenes with the fake clock; every capture is kept to be looked at.
/// </summary>
[Collection(GpuCollection.Name)]
public sealed class PlaythroughTests : IDisposable
{
    readonly ShellRun run;

    public PlaythroughTests(GpuFixture gpu)
    {
        // Rewarded videos are always there (the random outfit's refill needs one); nothing else is shown.
        var host = Loom.Desktop.Hosts.HeadlessHost.Create(gpu.Gpu);
        HouseAds.UseSettings(HouseAdsSettings.Load(HouseAdsSettings.DefaultPath).WithOverrides(
            "seed=11,fill=never,fill.rewarded=always,error=never,showfail=never,latency=0.5,rewarded=2"));
        run = new ShellRun(host);
        // As in a real run: the first visit of the creator opens the gift suit panel, which the scripts close.
        Consts.firstJoinPlayerCreator = true;
    }

    public void Dispose()
    {
        Consts.firstJoinPlayerCreator = false;
        run.Dispose();
        run.DeleteData();
    }

    static string Script(string name) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Creator", "Scripts", name));

    /// <summary>Runs the script up to (not including) the line that starts with <paramref name="until"/>.</summary>
    void RunUntil(string[] lines, ref int at, string until)
    {
        int start = at;
        while (at < lines.Length && !lines[at].StartsWith(until, StringComparison.Ordinal)) at++;
        run.Runner.Run(string.Join("\n", lines[start..at]), "playthrough.txt");
    }

    static string Dump(IEnumerable<DUToggleCache> items) =>
        string.Join(" ", items.Select(c => $"{c.Node.Name}:{c.Index}:{Marked(c.Node)}:{c.isOn}:{c.duAdsLock!.key}"));

    [Fact]
    public void A_new_player_dresses_recolours_scrolls_resets_undoes_and_saves_through_the_save_point()
    {
        var lines = Script("playthrough.txt").Replace("\r\n", "\n").Split('\n');
        int at = 0;
        RunUntil(lines, ref at, "# The hair");
        var player = CreatorRun.Player!;
        var worn = player.playerLableData;
        Assert.Equal("clothes2", worn["frontHairLabel"]);
        Assert.Equal("clothes2", worn["backHairLabel"]);
        Assert.Equal("clothes3", worn["eyebrowLabel"]);
        Assert.Equal("clothes3", worn["blushLabel"]);
        Assert.Equal("clothes11", worn["upClothesLabel"]);
        Assert.Equal("clothes5", worn["bodyLabel"]);
        Assert.Equal(Resources.Load<Tavik.Scriptables.ScriptableColorDictionary>("bodyColors")!.dict["clothes5"], player.handColor);
        foreach (var slot in DUSelectPlayer.Slots.Where(s => s.Setter is not ("SetUpClothes")))
            Assert.NotEqual(slot.DefaultLabel, worn[slot.LabelKey]);
        Assert.True(CreatorRun.Scene.alterPlayer);

        RunUntil(lines, ref at, "# The eyebrows");
        Assert.Equal(Resources.Load<Tavik.Scriptables.Colors>("hairColors")!.Get(7), player.hairColor);

        RunUntil(lines, ref at, "# The headgear");
        var brows = HSVUtil.ConvertRgbToHsv(player.eyebrowColor);
        Assert.Equal(0.8 * 360, brows.H, 0);
        Assert.Equal(1.0, brows.S, 2);
        Assert.False(CreatorRun.Find<DUColorPanel>("ColorPalette").Node.ActiveSelf);

        RunUntil(lines, ref at, "drag 630 1000");
        var first = Item("HeadgearItems", "1");
        Assert.True(Marked(first));
        RunUntil(lines, ref at, "tapnode HeadgearItems/11");
        // The node that showed the worn first entry now shows a later one, named after it and unmarked; the
        // entry it showed is off the view, and nothing on view is marked.
        Assert.NotEqual("1", first.Name);
        Assert.Equal(first.GetComponent<Tavik.UI.ScrollViewItem>()!.index + 1, int.Parse(first.Name, System.Globalization.CultureInfo.InvariantCulture));
        Assert.False(Marked(first));
        var headgear = LoomObject.FindObjectsOfType<DUToggleCache>().Where(c => c.Node.Transform.Parent!.Parent!.Parent!.Name == "HeadgearItems").ToList();
        Assert.DoesNotContain(headgear, c => Marked(c.Node));
        Assert.DoesNotContain(headgear, c => c.Node.Name == "1");
        RunUntil(lines, ref at, "drag 630 300");
        Assert.Equal("clothes10", worn["headgearLabel"]);
        Assert.True(Marked(Item("HeadgearItems", "11")));
        Assert.Single(headgear, c => Marked(c.Node));
        RunUntil(lines, ref at, "# Five random");
        // Back at the top, the first entry is shown again, unmarked, and nothing on view is marked.
        Assert.False(Marked(Item("HeadgearItems", "1")), Dump(headgear));
        Assert.DoesNotContain(headgear, c => Marked(c.Node));

        var random = CreatorRun.Find<Button>("randomBtn");
        var badge = CreatorRun.Find<Text>("Count");
        Assert.Equal("5", badge.Value);
        int records = DURevocationMgr.GetRevocationPlayerListCount();
        RunUntil(lines, ref at, "capture playthrough-07b");
        Assert.True(random.Transform.GetChild(0).Node.ActiveSelf);
        Assert.False(badge.Node.ActiveInHierarchy);
        RunUntil(lines, ref at, "# Start again");
        Assert.Equal("3", badge.Value);
        // The marks follow the outfits: exactly the worn headgear is marked, if it is on view.
        Assert.All(headgear, c => Assert.True(Marked(c.Node) == (c.duAdsLock!.key == worn["headgearLabel"]), Dump(headgear)));
        Assert.True(badge.Node.ActiveInHierarchy);
        Assert.False(random.Transform.GetChild(0).Node.ActiveSelf);
        Assert.Equal(Math.Min(DURevocationMgr.Capacity, records + 5), DURevocationMgr.GetRevocationPlayerListCount());

        RunUntil(lines, ref at, "tapnode revocationBtn");
        Assert.Equal(2, DURevocationMgr.GetRevocationPlayerListCount());
        RunUntil(lines, ref at, "# Saved");
        Assert.True(DUEmptyPlayerButton.IsDefault(player));
        Assert.False(CreatorRun.Find<Button>("revocationBtn").Interactable);
        Assert.False(CreatorRun.Find<Button>("EmptyPlayerButton").Interactable);

        var id = player.Key;
        RunUntil(lines, ref at, "\u0000");
        Assert.Equal(ShellScenes.Main, run.Scene);
        var record = DUSerialization.LoadDictionary(id)!;
        Assert.Equal("clothes4", record["shoeLabel"]);
        var picture = (string)record["spritePath"];
        Assert.Equal(Path.Combine(run.DataPath, "SaveSprite"), Path.GetDirectoryName(picture));
        Assert.True(File.Exists(picture));
        Assert.Equal("PlayerBase", DUSerialization.GetOrLoadOffSceneDictionary(DUSerialization.PlayerDictionary)[id]);
        File.Copy(picture, Path.Combine(ShellRun.CaptureDirectory, "playthrough-12-snapshot.png"), overwrite: true);
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void A_new_player_leaves_a_changed_character_through_the_back_button_and_it_is_saved()
    {
        run.Runner.Run(Script("back.txt"), "back.txt");
        Assert.Equal(ShellScenes.Main, run.Scene);
        var id = Consts.currentName;
        var record = DUSerialization.LoadDictionary(id)!;
        Assert.Equal("clothes4", record["backHairLabel"]);
        Assert.Equal("clothes6", record["mouthLabel"]);
        var picture = (string)record["spritePath"];
        Assert.Equal(Path.Combine(run.DataPath, "SaveSprite"), Path.GetDirectoryName(picture));
        Assert.True(File.Exists(picture));
        Assert.Equal("PlayerBase", DUSerialization.GetOrLoadOffSceneDictionary(DUSerialization.PlayerDictionary)[id]);
        Assert.True(Tavik.Utils.Prefs.GetBool(DUPlayerCreatorBackButton.SaveClickKey));
        Assert.Equal(0, DURevocationMgr.GetRevocationPlayerListCount());
        File.Copy(picture, Path.Combine(ShellRun.CaptureDirectory, "back-03-snapshot.png"), overwrite: true);
        Assert.Empty(run.Errors);
    }
}
