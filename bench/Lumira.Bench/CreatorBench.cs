using System.Diagnostics;
using Loom;
using Loom.Desktop.Hosts;
using Tavik;

namespace Lumira.Bench;

/// <summary>
/// The creator, headless on the GPU device, with the character dressed in fifteen slots:
/// "frame" is one frame with the headgear list open and scrolling (its nodes recycled as it goes);
/// "snapshot" draws the character into its texture, reads it back and writes the PNG;
/// "random" is the random button's tap up to the outfit being on (the animation's wait left out);
/// "resize" is the first frame after the window changed size (540 × 960, 720 × 1280 and 1080 × 1920 in turn, so
/// each one misses the pictures kept for the two sizes before): the art it shows rasterised again for the new
/// size, the text at its new size, and the frame drawn.
/// The creator's pictures are made first, as the title screen does, so first-use rasterising is not counted.
/// </summary>
public static class CreatorBench
{
    static readonly (PlayerEvent slot, string label)[] Outfit =
    {
        (PlayerEvent.SetFrontHair, "clothes2"), (PlayerEvent.SetBackHair, "clothes3"), (PlayerEvent.SetEyebrow, "clothes2"),
        (PlayerEvent.SetEye, "clothes3"), (PlayerEvent.SetMouth, "clothes2"), (PlayerEvent.SetBlush, "clothes3"),
        (PlayerEvent.SetVest, "clothes1"), (PlayerEvent.SetDownClothes, "clothes2"), (PlayerEvent.SetUpClothes, "clothes2"),
        (PlayerEvent.SetSock, "clothes1"), (PlayerEvent.SetShoe, "clothes2"), (PlayerEvent.SetHeadgear, "clothes4"),
        (PlayerEvent.SetEarrings, "clothes1"), (PlayerEvent.SetNecklace, "clothes2"), (PlayerEvent.SetBags, "clothes1"),
    };

    public static void Run()
    {
        var data = Path.Combine(Path.GetTempPath(), "lumira-bench-creator-" + Environment.ProcessId);
        Directory.CreateDirectory(data);
        Application.SetDataPathForTests(data);
        try
        {
            using var host = HeadlessHost.Create();
            OpenCreator(host);
            var player = PlayerCreatorScene.instance!.selectPlayer!;
            foreach (var (slot, label) in Outfit) player.SetClothEvent(slot, label);
            var toggle = LoomObject.FindObjectsOfType<PlayerCreatedScrollViewToggle>().Single(t => t.Node.Name == "HeadgearItemsToggle");
            toggle.OnClick();
            for (int guard = 0; guard < 600 && ShellArt.IsWarming; guard++) host.StepFrame();
            host.StepFrames(60);

            Frame(host);
            Snapshot(data);
            Random(host);
            Resize(host);
        }
        finally
        {
            Application.SetDataPathForTests(null);
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Boots the game's content and opens the creator on a new character. As on the title screen, the creator's
    /// pictures are made ahead, so the figures are the creator's own.
    /// </summary>
    internal static void OpenCreator(HeadlessHost host)
    {
        LumiraGame.Install();
        if (!GameContent.Catalog.StartWarming().Wait(TimeSpan.FromMinutes(3))) throw new TimeoutException("the creator's pictures were not made");
        Consts.currentName = "1700000000000";
        SceneManager.LoadScene(ShellScenes.PlayerCreator);
        for (int guard = 0; guard < 600 && (PlayerCreatorScene.instance?.selectPlayer?.playerLableData.Count ?? 0) < 18; guard++) host.StepFrame();
    }

    static void Frame(HeadlessHost host)
    {
        var list = LoomObject.FindObjectsOfType<ScrollRect>().Single(s => s.Node.Name == "HeadgearItems");
        var samples = new List<double>();
        var sw = new Stopwatch();
        long allocated = 0;
        for (int i = 0; i < 360; i++)
        {
            // Down and back up again, two seconds each way: the list's nodes move to other entries as it goes.
            float t = (i % 240) / 120f;
            list.VerticalNormalizedPosition = t <= 1 ? 1 - t : t - 1;
            long bytes = GC.GetTotalAllocatedBytes(precise: true);
            sw.Restart();
            host.StepFrame();
            host.Backend.WaitForGpu();
            if (i >= 60) samples.Add(sw.Elapsed.TotalMilliseconds);
            if (i >= 60) allocated += GC.GetTotalAllocatedBytes(precise: true) - bytes;
        }
        Bench.Print("creator", "frame", samples);
        // what a frame leaves for the collector, on every thread (the device may have its own)
        Bench.ReportValue("creator", "frame_alloc", allocated / 300.0 / 1024.0, "KiB");
    }

    static void Snapshot(string data)
    {
        var snapshot = LoomObject.FindObjectOfType<CharacterSnapshot>()!;
        var samples = Bench.Measure(3, 20, () =>
        {
            if (snapshot.SaveSprite(data) is not { } path) throw new InvalidOperationException("the snapshot was not written");
            File.Delete(path);
        });
        Bench.Print("creator", "snapshot", samples);
    }

    static void Resize(HeadlessHost host)
    {
        float[] scales = [0.75f, 1f, 1.5f];
        var samples = new List<double>();
        var sw = new Stopwatch();
        for (int i = 0; i < 24; i++)
        {
            host.Resize(scales[i % scales.Length]);
            sw.Restart();
            host.StepFrame();
            host.Backend.WaitForGpu();
            if (i >= 3) samples.Add(sw.Elapsed.TotalMilliseconds);
            // Frames at the new size in between, as a player would look at it.
            host.StepFrames(5);
        }
        Bench.Print("creator", "resize", samples);
        host.Resize(1f);
        host.StepFrame();
    }

    static void Random(HeadlessHost host)
    {
        var canvas = LoomObject.FindObjectOfType<DUPlayerCreatorCanvas>()!;
        var samples = new List<double>();
        var sw = new Stopwatch();
        for (int i = 0; i < 60; i++)
        {
            DUPlayerCreatorCanvas.RandClothCount = 0;
            sw.Restart();
            canvas.RandomBtnOnClick();
            canvas.RandClothPlayAnimationCallBack();
            double ms = sw.Elapsed.TotalMilliseconds;
            if (i >= 10) samples.Add(ms);
            // The animation and the refreshes it asked for run between taps, as they would.
            host.StepFrames(50);
        }
        Bench.Print("creator", "random", samples);
        if (Environment.GetEnvironmentVariable("LUMIRA_BENCH_DETAIL") == "1") Console.WriteLine("  random: " + string.Join(" ", samples.Select(v => v.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture))));
    }
}
