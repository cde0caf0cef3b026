/*
 * Boots the game on the ads test screen in a headless host and plays the unlock flow by taps. The
 * constructor prepares the data folder, the ad settings and a fresh ad source before the boot, and
 * each test then calls Open to choose how the network behaves and to let the first second pass.
 * Results are read in three places: the item's own adsLock, the lock stored in Prefs, and the
 * nodes on screen. Some tests skip the video and call the controller, an item's CheckLock or the
 * message center directly.
 */
using System.Numerics;
using Loom;
using Loom.Desktop.Hosts;
using Loom.Desktop.Scripting;
using Tavik.Utils;

namespace Lumira.Tests.Ads;

/// <summary>
/// Rewarded unlocks on the test screen, played by taps: a locked item asks for a video, the reward unlocks it
/// for good and the popup presents it; anything short of the reward unlocks nothing.
/// </summary>
[Collection(Shell.GpuCollection.Name)]
public sealed class AdUnlockTests : IDisposable
{
    readonly HeadlessHost host;
    readonly ScriptRunner run;
    readonly string data = Path.Combine(Path.GetTempPath(), "lumira-unlock-" + Guid.NewGuid().ToString("N"));

    public AdUnlockTests(Shell.GpuFixture gpu)
    {
        // The order matters: the data path has to point at the new empty folder, and the settings
        // and ad source have to be fresh, before Boot reads them. The runner comes last because it
        // drives the booted host.
        host = HeadlessHost.Create(gpu.Gpu);
        Directory.CreateDirectory(data);
        Application.SetDataPathForTests(data);
        Settings("");
        MediatedAdSource.ResetForTests();
        LumiraGame.Boot(host.Engine, AdsTestScene.SceneName);
        run = new ScriptRunner(host);
    }

    /// <summary>The screen's first second, with the network as <paramref name="overrides"/> say (the first loads end under them).</summary>
    void Open(string overrides = "")
    {
        Settings(overrides);
        run.Wait(1);
    }

    public void Dispose()
    {
        host.Dispose();
        // The path is handed back before the folder is deleted, so nothing later resolves to a
        // folder that is gone. A folder still in use is left behind without failing the test.
        Application.SetDataPathForTests(null);
        try { Directory.Delete(data, true); } catch (IOException) { }
    }

    /// <summary>
    /// The overrides come after the fixed values, and a narrower key such as fill.rewarded=never
    /// wins over fill=always. An empty string leaves a trailing comma, which WithOverrides has to
    /// accept.
    /// </summary>
    static void Settings(string overrides) =>
        HouseAds.UseSettings(HouseAdsSettings.Load(HouseAdsSettings.DefaultPath).WithOverrides("seed=5,fill=always,error=never,showfail=never,latency=0.3," + overrides));

    /// <summary>
    /// Finds active nodes only and throws when there is none, whereas Active returns null, which
    /// the tests use to assert that something is not on screen.
    /// </summary>
    static AdsTestItem Item(string name) => NodeLocator.FindActive(name)!.GetComponent<AdsTestItem>()!;
    static Node? Active(string name) => NodeLocator.FindActive(name);
    /// <summary>
    /// An item with no stored value reads as locked, so only a written false counts as unlocked.
    /// </summary>
    static bool StoredLock(string item, string list) => Prefs.GetBool(DUAdsLock.LockKeyOf(item, list), true);

    /// <summary>
    /// The last value is the scale at which the popup must show the picture: 2 for the clothes
    /// item, 1.2 for the background.
    /// </summary>
    public static TheoryData<string, string, float> Pictures => new()
    {
        { "LockedItem", AdsTestScene.ListKey, 2f },
        { "BackgroundItem", DUAdsSuccessTipsPanel.BackgroundListKey, 1.2f },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void A_video_watched_to_the_end_unlocks_the_item_for_good_and_the_popup_presents_it(string name, string list, float scale)
    {
        Open();
        var item = Item(name);
        Assert.True(item.adsLock);
        Assert.True(item.adsImg!.ActiveSelf);
        run.TapNode(name);
        Assert.Equal(HouseAdKind.Rewarded, HouseAds.FullScreenKind);
        // The reward comes at 5 s: after 2 s the countdown reads 3, and 2 + 3.1 = 5.1 s passes it
        // before the close button is tapped.
        run.Wait(2);
        Assert.Equal("Reward in 3 s", Active("AdCountdown")!.GetComponent<Text>()!.Value);
        Assert.True(item.adsLock);
        run.Wait(3.1f);
        run.TapNode("AdClose");
        Assert.False(item.adsLock);
        Assert.False(StoredLock(item.key, list));

        // The popup: its buttons come 1.8 s into the presentation; the badge is gone a second after the reward.
        var popup = Active("adsSuccessTipsPanel")!.GetComponent<DUAdsSuccessTipsPanel>()!;
        Assert.Null(Active("button"));
        run.Wait(1.9f);
        Assert.NotNull(Active("button"));
        Assert.Equal(new Vector3(scale), popup.image!.Transform.LocalScale);
        // The popup must reuse the very sprite of the item, not an equal copy.
        Assert.Same(item.image!.Sprite, popup.image.Sprite);
        Assert.False(item.adsImg.ActiveSelf);
        Assert.Equal(Vector3.Zero, item.adsImg.Transform.LocalScale);

        // "Wear it" does what a tap on the now unlocked item does.
        run.TapNode("button");
        Assert.Null(Active("adsSuccessTipsPanel"));
        Assert.Equal("Wearing " + item.key, Active("Status")!.GetComponent<Text>()!.Value);
        // The item is unlocked now, so the same tap that first opened a video must open none.
        run.TapNode(name);
        Assert.False(HouseAds.IsShowingFullScreen);
    }

    [Fact]
    public void Closing_the_video_early_unlocks_nothing_and_the_item_stays_the_pending_unlock()
    {
        Open();
        var item = Item("LockedItem");
        run.TapNode("LockedItem");
        run.Wait(2);
        // Escape ends a rewarded video at 2 s, ahead of its reward at 5 s, so this is the early
        // close.
        run.Key(KeyCode.Escape);
        run.Wait(2);
        Assert.False(HouseAds.IsShowingFullScreen);
        Assert.True(item.adsLock);
        Assert.True(StoredLock(item.key, AdsTestScene.ListKey));
        Assert.True(item.adsImg!.ActiveSelf);
        Assert.Null(Active("adsSuccessTipsPanel"));
        // The caller is kept after an early close, so the controller still knows which item was
        // asked for.
        Assert.Same(item, LoomObject.FindObjectOfType<DUAdsController>()!.caller);
    }

    [Fact]
    public void Without_a_video_the_tips_panel_says_it_is_loading_and_only_the_item_whose_reward_arrives_is_unlocked()
    {
        // Only rewarded videos go unfilled here, so the tap finds none and the tips panel opens
        // instead of an ad.
        Open("fill.rewarded=never");
        run.TapNode("LockedItem");
        run.Wait(0.5f);
        Assert.False(HouseAds.IsShowingFullScreen);
        var tips = Active("AdsTipsPanel")!.GetComponent<DUAdsTipsPanel>()!;
        Assert.Equal(DUAdsController.AdsLoadingKey, tips.tipsKey);
        Assert.Equal(DUAdsTipsPanel.FallbackTexts[DUAdsController.AdsLoadingKey], tips.tips!.GetComponent<Text>()!.Value);
        run.TapNode("closeBtn");
        Assert.Null(Active("AdsTipsPanel"));
        run.TapNode("BackgroundItem");
        run.TapNode("closeBtn");
        // Closed at once, while its opening pop still runs: it stays closed.
        run.Wait(0.5f);
        Assert.Null(Active("AdsTipsPanel"));

        // The network fills again. A tap that finds nothing starts a new load, so a later tap plays a video.
        Settings("");
        // Waiting alone does not bring a video: the tap after this second still finds nothing.
        // That tap starts a load, and the next second outlasts its 0.3 s latency.
        run.Wait(1);
        run.TapNode("LockedItem");
        Assert.False(HouseAds.IsShowingFullScreen);
        run.TapNode("closeBtn");
        run.Wait(1);
        run.TapNode("LockedItem");
        Assert.Equal(HouseAdKind.Rewarded, HouseAds.FullScreenKind);
        run.Wait(5.2f);
        run.TapNode("AdClose");
        Assert.False(Item("LockedItem").adsLock);
        // The background was tapped earlier without getting a video. The later tap on LockedItem
        // took its place as the pending unlock, so the one reward must not reach it.
        Assert.True(Item("BackgroundItem").adsLock);
        Assert.True(StoredLock("background_2", DUAdsSuccessTipsPanel.BackgroundListKey));
    }

    [Fact]
    public void A_catalog_item_without_a_lock_never_shows_the_badge_whatever_its_stored_flag_says()
    {
        Open();
        var free = Item("FreeItem");
        Assert.False(free.adsLock);
        Assert.False(free.adsImg!.ActiveSelf);
        // Stores a lock for an item whose catalog entry has none. CheckLock must go by the entry,
        // so the badge stays hidden.
        Prefs.SetBool(DUAdsLock.LockKeyOf("clothes1", AdsTestScene.ListKey), true);
        free.CheckLock(new Tavik.Scriptables.DressUpItem { key = "clothes1", adsLock = false });
        Assert.False(free.adsImg.ActiveSelf);

        // A locked item re-read after its badge was shrunk shows it at full size again.
        var locked = Item("LockedItem");
        locked.CloseAdsImg();
        locked.CheckLock(new Tavik.Scriptables.DressUpItem { key = "clothes3", adsLock = true });
        Assert.True(locked.adsImg!.ActiveSelf);
        Assert.Equal(Vector3.One, locked.adsImg.Transform.LocalScale);
    }

    [Fact]
    public void A_reward_for_another_unit_is_ignored_and_one_with_nothing_pending_only_restarts_the_pacing()
    {
        Open();
        var controller = LoomObject.FindObjectOfType<DUAdsController>()!;
        var pacing = InterstitialAdsController.instance!;
        var item = Item("LockedItem");
        controller.caller = item;
        // Set to true as a marker: a reward that is accepted clears it, so it shows whether the
        // controller acted on the call.
        pacing.buttonNeedAds = true;
        controller.OnUserEarnedReward("another-unit");
        Assert.True(item.adsLock);
        Assert.True(pacing.buttonNeedAds);
        Assert.Same(item, controller.caller);

        controller.caller = null;
        controller.OnUserEarnedReward(Tavik.Consts.rewardVideoID);
        Assert.False(pacing.buttonNeedAds);
        Assert.True(item.adsLock);

        // A pending item that went away with its screen is not touched.
        controller.caller = item;
        // Destroyed at once and not at the end of a frame, because the reward is delivered on the
        // next line with no frame in between. The controller must drop the caller and leave the
        // stored lock untouched.
        LoomObject.DestroyImmediate(item.Node);
        controller.OnUserEarnedReward(Tavik.Consts.rewardVideoID);
        Assert.Null(controller.caller);
        Assert.True(StoredLock("clothes3", AdsTestScene.ListKey));
    }

    [Fact]
    public void A_red_point_follows_its_stored_flag_until_it_is_disabled()
    {
        Open();
        Prefs.SetBool("RedPointTest", true);
        var point = new Node("Point").AddComponent<DURedPoint>();
        // The key is set before the first frame is stepped, so the component has it when it first
        // reads the flag.
        point.key = "RedPointTest";
        run.Wait(0.1f);
        Assert.Equal(Vector3.One, point.Transform.LocalScale);
        Prefs.SetBool("RedPointTest", false);
        // Changing the flag is followed by this event, which makes the point read it again; scale
        // one means shown and zero means hidden.
        Tavik.MessagerCenter.Broadcast(DURedPoint.UpdateEvent);
        run.Wait(0.1f);
        Assert.Equal(Vector3.Zero, point.Transform.LocalScale);

        // Switching off and on again does not bring the subscription back: the flag becomes true
        // and the event is sent, yet the scale stays at zero.
        point.Enabled = false;
        point.Enabled = true;
        Prefs.SetBool("RedPointTest", true);
        Tavik.MessagerCenter.Broadcast(DURedPoint.UpdateEvent);
        run.Wait(0.1f);
        Assert.Equal(Vector3.Zero, point.Transform.LocalScale);
    }
}
