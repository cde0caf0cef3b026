using System.Diagnostics;
using System.Numerics;
using Loom;
using Loom.Desktop.Hosts;
using Loom.Desktop.Scripting;
using Tavik.Utils;

namespace Lumira.Bench;

/// <summary>
/// The main screen, headless on the GPU device.
/// <list type="bullet">
/// <item><c>frame50</c>: one frame (drawn, GPU waited for) with 50 placed stickers while one is dragged by the mouse;</item>
/// <item><c>restore200</c>: opening the screen on 200 saved objects until every one is recreated and has loaded its record (templates preloaded, as the loading overlay does);</item>
/// <item><c>photo</c>: the photo button's work: the camera capture, the JPEG encode (90) and the write into the album.</item>
/// </list>
/// </summary>
public static class ComposerBench
{
    public static void Run()
    {
        var data = Path.Combine(Path.GetTempPath(), "lumira-bench-composer-" + Environment.ProcessId);
        var pictures = Path.Combine(data, "Pictures");
        Directory.CreateDirectory(data);
        Application.SetDataPathForTests(data);
        Environment.SetEnvironmentVariable("LUMIRA_PICTURES_DIR", pictures);
        try
        {
            using var host = HeadlessHost.Create();
            LumiraGame.Install();
            Frame50(host);
            Restore200(host);
            Photo(host);
        }
        finally
        {
            Application.SetDataPathForTests(null);
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    /// <summary>Runs frames until <paramref name="task"/> is done (loads finish on a later frame).</summary>
    static void Until(HeadlessHost host, Task task)
    {
        for (int guard = 0; guard < 600 && !task.IsCompleted; guard++) host.StepFrame();
        if (!task.IsCompleted) throw new TimeoutException("a load did not finish");
    }

    static void Open(HeadlessHost host)
    {
        Until(host, DUSerialization.PreloadOffSceneTemplatesByName(DUSerialization.ObjectDictionary));
        SceneManager.LoadScene(ShellScenes.Main);
        host.StepFrames(3);
        for (int guard = 0; guard < 600 && ShellArt.IsWarming; guard++) host.StepFrame();
    }

    /// <summary>Places <paramref name="count"/> stickers of the catalog at spread points, saved as a player's would be.</summary>
    static void Place(HeadlessHost host, int count)
    {
        var stickers = MainScene.instance!.stickerParent!;
        for (int i = 0; i < count; i++)
        {
            var template = Addressables.LoadAssetAsync<Node>("sticker_" + (i % 14)).Task;
            Until(host, template);
            var node = LoomObject.Instantiate(template.WaitResult(TimeSpan.FromSeconds(5)), stickers, false);
            node.Name = Guid.NewGuid().ToString("D");
            node.Transform.Position = new Vector3(-2 + (i % 5), -3.5f + (i / 5) * 0.7f, -0.001f * (i + 1));
            node.GetComponent<DUObject>()!.Save();
        }
        DUSerialization.WriteFile();
        host.StepFrames(2);
    }

    static void Frame50(HeadlessHost host)
    {
        Open(host);
        Place(host, 50);
        var runner = new ScriptRunner(host);
        var target = MainScene.instance!.stickerParent!.GetChild(49);
        var cam = Camera.main!;
        var s = cam.WorldToScreenPoint(target.Position);
        float x = s.X, y = Screen.height - s.Y;
        runner.Run($"down {x:0} {y:0}", "bench");
        var samples = new List<double>();
        for (int i = 0; i < 160; i++)
        {
            float dx = 120 * MathF.Sin(i * 0.1f);
            var sw = Stopwatch.StartNew();
            runner.Run(FormattableString.Invariant($"move {x + dx:0} {y + dx * 0.5f:0}"), "bench");
            host.Backend.WaitForGpu();
            if (i >= 40) samples.Add(sw.Elapsed.TotalMilliseconds);
        }
        runner.Run($"up {x:0} {y:0}", "bench");
        Bench.Print("composer", "frame50", samples);
    }

    static void Restore200(HeadlessHost host)
    {
        Open(host);
        MainScene.instance!.stickerParent!.Node.GetComponent<DUStickerLoad>()!.Remove();
        host.StepFrames(2);
        Place(host, 200);
        var samples = new List<double>();
        for (int i = 0; i < 12; i++)
        {
            SceneManager.LoadScene(ShellScenes.Splash);
            host.StepFrames(3);
            Until(host, DUSerialization.PreloadOffSceneTemplatesByName(DUSerialization.ObjectDictionary));
            var sw = Stopwatch.StartNew();
            SceneManager.LoadScene(ShellScenes.Main);
            host.StepFrame();
            int started = MainScene.instance!.stickerParent!.ChildCount;
            double ms = sw.Elapsed.TotalMilliseconds;
            if (started != 200) throw new InvalidOperationException($"{started} of 200 objects recreated");
            if (i >= 2) samples.Add(ms);
        }
        Bench.Print("composer", "restore200", samples);
    }

    static void Photo(HeadlessHost host)
    {
        Open(host);
        host.StepFrames(2);
        var cam = MainScene.instance!.captureCamera!;
        var samples = new List<double>();
        for (int i = 0; i < 14; i++)
        {
            var sw = Stopwatch.StartNew();
            Texture2D? tex = null;
            host.OnGpu(() => tex = Util.CameraCapture(cam));
            // What the gallery does on its worker, here in line: encode, then write into the album.
            var jpeg = ImageCodec.EncodeJpeg(tex!.Width, tex.Height, tex.GetPixels32(), 90);
            var folder = Path.Combine(Gallery.PicturesFolder, DUUtil.Album);
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(Path.Combine(folder, Guid.NewGuid().ToString("D") + ".jpg"), jpeg);
            double ms = sw.Elapsed.TotalMilliseconds;
            if (jpeg.Length < 1000) throw new InvalidOperationException("the photo is empty");
            if (i >= 2) samples.Add(ms);
            host.StepFrame();
        }
        Bench.Print("composer", "photo", samples);
    }
}
