using System.Numerics;
using Loom;
using Loom.Desktop.Hosts;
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
        worlds[0].DeleteData();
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
}
