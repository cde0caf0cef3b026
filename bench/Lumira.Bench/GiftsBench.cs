using System.Diagnostics;
using Loom;
using Loom.Desktop.Hosts;
using Tavik;

namespace Lumira.Bench;

/// <summary>
/// The gift's screens, headless on the GPU device, each against the creator alone in the same run:
/// "creator" is a frame of the creator with nothing of the gift on screen; "parachute" a frame with the
/// parachute falling (its drop clip and its idling figure); "panel" a frame with the gift suit panel open over
/// the creator (its five rows, the timed row's countdown); "close" a frame of the panel's closing flight to the gift suit button.
/// The pictures are made first, so first-use rasterising is not counted.
/// </summary>
public static class GiftsBench
{
    public static void Run()
    {
        var data = Path.Combine(Path.GetTempPath(), "lumira-bench-gifts-" + Environment.ProcessId);
        Directory.CreateDirectory(data);
        Application.SetDataPathForTests(data);
        Consts.firstJoinPlayerCreator = false;
        try
        {
            using var host = HeadlessHost.Create();
            CreatorBench.OpenCreator(host);
            var parachute = PlayerCreatorScene.instance!.parachute!.GetComponent<DUParachute>()!;
            var panel = GiftAds.SuitPanel()!;
            // Every picture of the gift is made once before anything is measured: the panel opened and closed,
            // the parachute dropped once.
            panel.OpenPanel();
            host.StepFrames(30);
            panel.Close();
            host.StepFrames(30);
            for (int guard = 0; guard < 1200 && !parachute.isMoving; guard++) host.StepFrame();
            host.StepFrames(30);
            for (int guard = 0; guard < 600 && ShellArt.IsWarming; guard++) host.StepFrame();
            parachute.AniamtionEnd();
            parachute.curTime = 0;

            Bench.Print("gifts", "creator", Frames(host, 240));
            parachute.curTime = DUParachute.Interval + 1;
            host.StepFrame();
            Bench.Print("gifts", "parachute", Frames(host, 240, () => parachute.isMoving));
            parachute.AniamtionEnd();
            parachute.curTime = 0;
            panel.OpenPanel();
            host.StepFrames(30);
            Bench.Print("gifts", "panel", Frames(host, 240));
            var close = new List<double>();
            for (int i = 0; i < 12; i++)
            {
                if (!panel.IsOpen) { panel.OpenPanel(); host.StepFrames(30); }
                panel.Close();
                close.AddRange(Frames(host, 120, () => panel.IsOpen));
            }
            Bench.Print("gifts", "close", close);
        }
        finally
        {
            Application.SetDataPathForTests(null);
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    /// <summary>Times <paramref name="count"/> frames (drawn and waited for), while <paramref name="still"/> holds.</summary>
    static List<double> Frames(HeadlessHost host, int count, Func<bool>? still = null)
    {
        var samples = new List<double>();
        var sw = new Stopwatch();
        for (int i = 0; i < count && (still?.Invoke() ?? true); i++)
        {
            sw.Restart();
            host.StepFrame();
            host.Backend.WaitForGpu();
            samples.Add(sw.Elapsed.TotalMilliseconds);
        }
        return samples;
    }
}
