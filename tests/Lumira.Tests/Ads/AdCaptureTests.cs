/*
 * Runs the ads in a headless world over a plain camera colour, so one pixel tells whether an ad
 * covers the game there. Each case waits for loading, shows its ad, lets it run to the moment
 * worth seeing, then saves the frame and checks it. A second test compares the banner's position
 * with a simulated safe area. RemoteConfig and the safe area are static state, so both tests
 * restore what they set in a finally block.
 */
using Loom;
using Tavik.Utils;
using AdsFacade = Tavik.Ads.Ads;

namespace Lumira.Tests.Ads;

/// <summary>
/// Each kind of ad on screen, written to the captures folder to be looked at, with the pixels that show it is
/// there: the ad's backdrop covers the whole frame, the banner only its strip.
/// </summary>
[Collection(Shell.GpuCollection.Name)]
public sealed class AdCaptureTests(Shell.GpuFixture gpu)
{
    public static TheoryData<string> Kinds => new() { "interstitial", "rewarded", "rewarded-earned", "appopen", "banner" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_of_ad_draws_over_the_game(string kind)
    {
        using var world = AdWorld.Headless(gpu, "latency=0.2", () => RemoteConfig.data["AppOpenInterval"] = "0");
        try
        {
            ShellUIStandIn();
            // Loading takes 0.2 s here, so the ads are ready before any Show call.
            world.Seconds(1.1f);
            switch (kind)
            {
                case "interstitial": Assert.True(AdsFacade.ShowInterstitial()); world.Seconds(0.5f); break;
                // After 2 s the rewarded ad is still short of its reward; the next case's 5.2 s is
                // long enough to earn it.
                case "rewarded": Assert.True(AdsFacade.ShowRewardedVideo()); world.Seconds(2f); break;
                case "rewarded-earned": Assert.True(AdsFacade.ShowRewardedVideo()); world.Seconds(5.2f); break;
                case "appopen": Assert.True(AdsFacade.ShowAppOpenVideo()); world.Seconds(2.1f); break;
                case "banner": world.Frames(2); break;
            }
            var frame = world.Host.CaptureFrame()!;
            Directory.CreateDirectory(Shell.ShellRun.CaptureDirectory);
            File.WriteAllBytes(Path.Combine(Shell.ShellRun.CaptureDirectory, $"ad-{kind}.png"), frame.EncodeToPNG());
            // A point at the left edge, halfway down, lies under a full-screen backdrop but well
            // away from the banner at the top. The banner therefore has to leave the game's colour
            // here, and its strip is looked up by name instead.
            var corner = frame.GetPixel(8, frame.Height / 2);
            var game = Color.Hex("#203040");
            if (kind == "banner")
            {
                Assert.Equal(game, corner);
                Assert.NotNull(NodeLocatorFind("BannerStrip"));
            }
            else Assert.NotEqual(game, corner);
            LoomObject.DestroyImmediate(frame);
        }
        finally { RemoteConfig.data.Remove("AppOpenInterval"); }
    }

    static Node? NodeLocatorFind(string name) => Loom.Desktop.Scripting.NodeLocator.FindActive(name);

    /// <summary>A plain dark game screen under the ads, so what the ad covers is plain to see.</summary>
    static void ShellUIStandIn()
    {
        var cam = new Node("Main Camera", typeof(Camera)) { Tag = "MainCamera" }.GetComponent<Camera>()!;
        cam.Transform.Position = new System.Numerics.Vector3(0, 0, -10);
        // Must stay the same colour as the one the test compares with, or the banner case fails.
        cam.BackgroundColor = Color.Hex("#203040");
    }

    [Fact]
    public void The_banner_sits_at_the_top_of_the_safe_area()
    {
        // Set before the world is built, so the banner is laid out with the inset already in
        // place.
        Screen.SimulateSafeArea(new SafeAreaInsets { top = 80 });
        try
        {
            using var world = AdWorld.Headless(gpu, "latency=0.2");
            world.Seconds(1);
            var strip = (RectTransform)NodeLocatorFind("BannerStrip")!.Transform;
            var corners = new System.Numerics.Vector3[4];
            strip.GetWorldCorners(corners);
            float top = corners.Max(c => c.Y), height = RenderPipeline.ScreenHeight;
            Assert.Equal(Screen.safeArea.yMax, top, 1f);
            // The comparison above would also hold if the inset had been ignored everywhere; this
            // one shows that it really moved the strip down.
            Assert.True(top < height - 40, $"the strip's top {top} should be below the inset");
            Assert.Equal(RenderPipeline.ScreenWidth / 2f, corners.Average(c => c.X), 1f);
            // Screens learn how much of their top the strip takes, and when that changes.
            Assert.Equal(height - corners.Min(c => c.Y), HouseAds.TopBannerInset, 1f);
            // Counting starts once the banner is up, so the single change expected is the one from
            // closing it.
            int changes = 0;
            HouseAds.BannerChanged += () => changes++;
            world.Runner.TapNode("BannerClose");
            Assert.Equal((0f, 1), (HouseAds.TopBannerInset, changes));
        }
        finally { Screen.SimulateSafeArea(null); }
    }
}
