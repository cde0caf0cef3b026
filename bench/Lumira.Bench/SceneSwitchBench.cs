using System.Diagnostics;
using Loom;
using Loom.Desktop.Hosts;
using Tavik;

namespace Lumira.Bench;

/// <summary>
/// The loading overlay's scene switch, headless on the GPU device: the frame that opens the overlay, plus the
/// frame in which the next scene replaces the current one and the first frame of the new scene. The frames in
/// between, where the bar only eases towards 100%, are not counted. The first switch to each scene (first
/// instantiation of the overlay, first build of the scene) is reported on its own.
/// </summary>
public static class SceneSwitchBench
{
    const int Iterations = 20;

    public static void Run()
    {
        var data = Path.Combine(Path.GetTempPath(), "lumira-bench-sceneswitch-" + Environment.ProcessId);
        Directory.CreateDirectory(data);
        Application.SetDataPathForTests(data);
        try
        {
            using var host = HeadlessHost.Create();
            // The content as the app boots it: the creator needs the character template.
            LumiraGame.Install();
            foreach (var target in new[] { ShellScenes.PlayerCreator, ShellScenes.Main })
            {
                var samples = new List<double>();
                double cold = 0;
                for (int i = 0; i <= Iterations; i++)
                {
                    var ms = Switch(host, target);
                    if (i == 0) cold = ms;
                    else samples.Add(ms);
                }
                Bench.ReportValue("sceneswitch", target + ".first", cold, "ms");
                Bench.Print("sceneswitch", target, samples);
            }
        }
        finally
        {
            Application.SetDataPathForTests(null);
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    static double Switch(HeadlessHost host, string target)
    {
        SceneManager.LoadScene(ShellScenes.Splash);
        host.StepFrames(10);
        // A player looks at the title for a moment, long enough for the screens behind it to get their pictures.
        for (int guard = 0; guard < 600 && ShellArt.IsWarming; guard++) host.StepFrame();

        var sw = Stopwatch.StartNew();
        Consts.nextSceneName = target;
        LoadingOverlay.Open();
        host.StepFrame();
        host.Backend.WaitForGpu();
        double open = sw.Elapsed.TotalMilliseconds;

        // The bar eases up to 100%: not counted.
        for (int guard = 0; guard < 2000; guard++)
        {
            var text = LoomObject.FindObjectOfType<AsyncLoadScene>()?.loadingText?.Value;
            if (text == "100%") break;
            host.StepFrame();
        }

        sw.Restart();
        for (int guard = 0; guard < 10 && SceneManager.GetActiveScene().Name != target; guard++) host.StepFrame();
        host.StepFrame();
        host.Backend.WaitForGpu();
        double activate = sw.Elapsed.TotalMilliseconds;
        if (SceneManager.GetActiveScene().Name != target) throw new InvalidOperationException("the overlay did not open " + target);
        if (target == ShellScenes.PlayerCreator && PlayerCreatorScene.instance?.selectPlayer is null)
            throw new InvalidOperationException("the creator opened without its character");
        if (Environment.GetEnvironmentVariable("LUMIRA_BENCH_DETAIL") == "1") Console.WriteLine($"  {target}: open {open:0.0} ms, activate {activate:0.0} ms");
        return open + activate;
    }
}
