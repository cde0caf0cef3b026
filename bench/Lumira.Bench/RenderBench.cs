using Loom;
using Loom.Desktop.Hosts;
using Tavik.Scriptables;

namespace Lumira.Bench;

/// <summary>
/// The render command line's work for one saved character, from a fresh catalog (no picture made yet) to the
/// encoded PNG: reading the content, rasterising the character's art at the scale, drawing it offscreen, reading
/// it back and encoding it. "character1x" is the same at scale 1, to read the other against.
/// </summary>
public static class RenderBench
{
    public static void Run()
    {
        var root = ContentCatalog.FindContentRoot() ?? throw new InvalidOperationException("no content folder");
        var gpu = HeadlessGpu.CreateHere();
        var record = new Dictionary<string, object>
        {
            ["frontHairLabel"] = "clothes3", ["backHairLabel"] = "clothes2", ["upClothesLabel"] = "clothes2", ["downClothesLabel"] = "clothes1",
            ["shoeLabel"] = "clothes1", ["headgearLabel"] = "clothes1", ["hairColor"] = Color.Hex("#C0487A"),
        };
        foreach (var scale in new[] { 1, 4 })
        {
            long bytes = 0;
            var samples = Bench.Measure(1, 6, () =>
            {
                using var host = HeadlessHost.Create(gpu);
                var catalog = ContentCatalog.Load(root, scale);
                catalog.Register();
                Camera? camera = null;
                SceneManager.Register("RenderBench", _ => camera = CharacterRender.Stage(catalog, record, scale, transparent: true));
                SceneManager.LoadScene("RenderBench");
                host.StepFrame();
                bytes = CharacterRender.EncodePng(CharacterRender.Capture(camera!)).Length;
            });
            Bench.Print("render", $"character{scale}x", samples);
            Bench.ReportValue("render", $"character{scale}x.png", bytes / 1024.0, "KiB");
        }
    }
}
