using System.Diagnostics;
using Loom;
using Loom.Desktop.Hosts;
using Loom.Desktop.Text;

namespace Lumira.Bench;

/// <summary>
/// The house-ads network's full-screen overlay on the 720 × 1280 offscreen screen.
/// <list type="bullet">
/// <item><c>first_open_cold</c>: the first interstitial of a run, shown the frame its load ended (its art made on the spot);</item>
/// <item><c>next_open_warm</c>: the next one (a new promotion), shown a second after its load began, its art made meanwhile;</item>
/// <item><c>open_close</c>: putting an interstitial on screen and taking it off again once its art is made;</item>
/// <item><c>frame_overlay</c>: one frame drawn with the interstitial up (its countdown ticking), waiting for the GPU;</item>
/// <item><c>frame_plain</c>: the same frame with no ad, for comparison.</item>
/// </list>
/// </summary>
public static class AdsBench
{
    public static void Run()
    {
        NativeEnvironment.UseOffscreenVideo();
        var gpu = HeadlessGpu.CreateHere();
        using var host = HeadlessHost.Create(gpu);
        DesktopText.Install(host.Engine, host.Backend);
        HouseAds.UseSettings(HouseAdsSettings.Load(HouseAdsSettings.DefaultPath).WithOverrides("seed=1,fill=always,error=never,showfail=never,latency=0,closable=0"));
        HouseAds.Initialize("bench");
        const string unit = "bench-interstitial";
        void Load()
        {
            HouseAds.Interstitial.Load(unit, new HouseAdRequest());
            for (int i = 0; i < 600 && !HouseAds.Interstitial.IsReady(unit); i++) host.StepFrame();
        }
        UIFactory.CreateCanvas("Game");
        host.StepFrames(2);

        // Shown the moment it loaded: its pictures are made on the spot.
        Load();
        long t0 = Stopwatch.GetTimestamp();
        HouseAds.Interstitial.Show(unit);
        Bench.ReportValue("ads", "first_open_cold", Stopwatch.GetElapsedTime(t0).TotalMilliseconds, "ms");
        host.StepFrames(2);
        HouseAds.CloseFullScreen();
        host.StepFrames(2);

        // Shown a second of real time after its load started, as a player's loads take: the pictures are ready.
        Load();
#pragma warning disable RS0030 // real time on purpose: the pictures are made on a worker while the load runs
        Thread.Sleep(1000);
#pragma warning restore RS0030
        t0 = Stopwatch.GetTimestamp();
        HouseAds.Interstitial.Show(unit);
        Bench.ReportValue("ads", "next_open_warm", Stopwatch.GetElapsedTime(t0).TotalMilliseconds, "ms");
        host.StepFrames(2);
        HouseAds.CloseFullScreen();
        host.StepFrames(2);

        var openClose = new List<double>();
        for (int i = 0; i < 60; i++)
        {
            Load();
            long s = Stopwatch.GetTimestamp();
            HouseAds.Interstitial.Show(unit);
            if (!HouseAds.CloseFullScreen()) throw new InvalidOperationException("the interstitial did not open");
            openClose.Add(Stopwatch.GetElapsedTime(s).TotalMilliseconds);
            host.StepFrame();
        }
        Bench.Print("ads", "open_close", openClose.Skip(10).ToArray());

        Bench.Print("ads", "frame_plain", Bench.Measure(30, 200, host.StepFrame));
        Load();
        HouseAds.Interstitial.Show(unit);
        host.StepFrames(2);
        Bench.Print("ads", "frame_overlay", Bench.Measure(30, 200, host.StepFrame));
    }
}
