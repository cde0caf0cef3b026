using System.Numerics;
using Loom;
using Loom.Desktop.Hosts;
using Loom.Desktop.Scripting;
using Lumira.Tests.Shell;
using static Lumira.Tests.Composer.ComposerWorld;

namespace Lumira.Tests.Composer;

/// <summary>The main screen with the house network's ads on: the banner along the top, rewarded unlocks of its lists.</summary>
[Collection(GpuCollection.Name)]
public sealed class MainScreenAdsTests(GpuFixture gpu) : IDisposable
{
    readonly List<ComposerWorld> worlds = new();

    ComposerWorld Open(string ads, string? data = null)
    {
        var host = HeadlessHost.Create(gpu.Gpu);
        HouseAds.UseSettings(HouseAdsSettings.Load(HouseAdsSettings.DefaultPath).WithOverrides(ads));
        var w = new ComposerWorld(new ShellRun(host, data));
        worlds.Add(w);
        return w;
    }

    public void Dispose()
    {
        foreach (var w in worlds) w.Dispose();
        worlds.LastOrDefault()?.DeleteData();
    }

    /// <summary>What a tap at the screen point <paramref name="p"/> (origin bottom-left) reaches first.</summary>
    static Node? TopHit(ComposerWorld w, Vector2 p)
    {
        var events = w.Run.Host.Engine.TryGetService<EventSystem>()!;
        var hits = new List<RaycastResult>();
        events.RaycastAll(new PointerEventData(events) { Position = p }, hits);
        return hits.Count > 0 ? hits[0].Node : null;
    }

    static bool Within(Node inner, Node outer)
    {
        for (var t = inner.Transform; t is not null; t = t.Parent)
            if (t.Node == outer) return true;
        return false;
    }

    /// <summary>Fails unless the button's whole rectangle is below the banner and its centre and corners take their own taps.</summary>
    static void Uncovered(ComposerWorld w, string path)
    {
        var button = Node(path);
        var corners = new Vector3[4];
        ((RectTransform)button.Transform).GetWorldCorners(corners);
        float top = Screen.height - corners.Max(c => c.Y);
        Assert.True(top >= HouseAds.TopBannerInset, $"'{path}' reaches up to {top}, under the banner's {HouseAds.TopBannerInset}");
        var centre = new Vector2(corners.Average(c => c.X), corners.Average(c => c.Y));
        foreach (var c in corners)
        {
            var p = centre + (new Vector2(c.X, c.Y) - centre) * 0.8f;
            var hit = TopHit(w, p);
            Assert.True(hit is not null && Within(hit, button), $"a tap on '{path}' at {p} reaches '{hit?.Name}'");
        }
    }

    [Fact]
    public void No_button_of_the_main_screen_or_its_photo_panel_sits_under_the_banner()
    {
        var w = Open("seed=3,fill=never,fill.banner=always,error=never,latency=0.2");
        w.Run.StepUntil(() => HouseAds.TopBannerInset > 0, 5f, "the banner");
        w.Play("wait 0.5\ncapture composer-banner.png");
        Assert.Equal(MainSceneBuilder.BannerStrip, HouseAds.TopBannerInset, 1f);
        foreach (var name in new[] { "backBtn", "revocationBtn", "emptyBtn", "settingBtn", "unfoldBtn", "activeBtn", "parachuteSuitButton", "newGameBtn" })
            Uncovered(w, name);
        // The panel comes out below the top row.
        w.Play("tapnode StickerItemsToggle\nwait 0.7");
        foreach (var name in new[] { "unfoldBtn", "StickerItemsToggle", "StickerItems/1" }) Uncovered(w, name);
        w.Play("tap 360 1000\nwait 0.7\ntapnode unfoldBtn\nwait 0.3\ncapture composer-banner-photo.png");
        foreach (var name in new[] { "showPeopleUI/backBtn", "pictureBtn", "shareBtn" }) Uncovered(w, name);
    }

    /// <summary>
    /// A slow upward drag on the open sticker list, so that its seventh entry comes into view; then the frames until
    /// the list has come to rest, since a tap on an entry that still glides counts as a drag.
    /// </summary>
    static void ScrollDown(ComposerWorld w)
    {
        w.Play("drag 630 1100 630 700 0.6");
        var list = Node("StickerItems").GetComponent<ScrollRect>()!;
        w.Run.StepUntil(() => list.Velocity == Vector2.Zero, 10f, "the list to stop");
        w.Play("waitnode StickerItems/7");
    }

    /// <summary>Whether the list entry shows the video badge.</summary>
    static bool Badged(string entry) => Node(entry).Transform.Find("VideoMark")!.Node.ActiveSelf;

    [Fact]
    public void A_locked_background_and_sticker_unlock_by_a_rewarded_video_and_stay_unlocked_after_a_restart()
    {
        const string Ads = "seed=5,fill=never,fill.rewarded=always,error=never,showfail=never,latency=0.5,rewarded=2";
        var w = Open(Ads);
        var background = Main.background!.GetComponent<DUBackground>()!;
        w.Play("tapnode BeiJingItemsToggle\nwait 0.7");
        Assert.True(Badged("BeiJingItems/4"));
        Assert.False(Badged("BeiJingItems/3"));

        // A tap on the locked background plays the video instead; the reward unlocks it, and the popup's use
        // button puts it on.
        w.Play("tapnode BeiJingItems/4\nwaitnode AdClose 10\ncapture composer-unlock-video.png");
        Assert.Equal("background_0", background.key);
        w.Play("wait 2.2\ntapnode AdClose\nwaitnode adsSuccessTipsPanel/button 5\ncapture composer-unlock-popup.png");
        // A background is used, not worn.
        Assert.Equal("Use it", Node("adsSuccessTipsPanel/button/Label").GetComponent<Text>()!.Value);
        w.Play("tapnode adsSuccessTipsPanel/button\nwait 1.2");
        Assert.Equal("background_3", background.key);
        Assert.Equal("background_3", w.Saved(background.Node.Name)!["key"]);
        Assert.False(Badged("BeiJingItems/4"));
        Assert.Equal(1, DURevocationMgr.GetRevocationObjectListCount());

        // A video closed before its reward unlocks nothing.
        w.Play("tapnode StickerItemsToggle\nwait 0.7");
        ScrollDown(w);
        Assert.True(Badged("StickerItems/7"));
        w.Play("tapnode StickerItems/7\nwaitnode AdClose 10\nwait 0.5\ntapnode AdClose\nwait 1");
        Assert.Empty(Placed);
        Assert.True(Badged("StickerItems/7"));
        // Watched to the end, closed from the popup: the next tap places the sticker.
        w.Play("tapnode StickerItems/7\nwaitnode AdClose 10\nwait 2.2\ntapnode AdClose\nwaitnode deletBtu 5\ntapnode deletBtu\nwait 1.2");
        Assert.Empty(Placed);
        Assert.False(Badged("StickerItems/7"));
        w.Play("tapnode StickerItems/7\nwait 0.1");
        var placed = Placed.Single();
        Assert.Equal("sticker_6", ObjectList[placed.Key]);
        w.Play("tap 360 1000\nwait 0.7\ncapture composer-unlocked.png");
        w.Dispose();
        worlds.Remove(w);

        // A new run on the same data: both stay unlocked, and a tap uses the item with no video.
        var again = Open(Ads, w.Run.DataPath);
        again.Play("tapnode BeiJingItemsToggle\nwait 0.7");
        Assert.False(Badged("BeiJingItems/4"));
        Assert.True(Badged("BeiJingItems/7"));
        again.Play("tapnode BeiJingItems/3\nwait 0.2\ntapnode BeiJingItems/4\nwait 0.2");
        Assert.Equal("background_3", Main.background!.GetComponent<DUBackground>()!.key);
        again.Play("tapnode StickerItemsToggle\nwait 0.7");
        ScrollDown(again);
        Assert.False(Badged("StickerItems/7"));
        again.Play("tapnode StickerItems/7\nwait 0.1");
        Assert.Null(NodeLocator.FindActive("AdClose"));
        Assert.Equal(2, Placed.Count);
    }
}
