using System.Numerics;
using Loom;
using Loom.Desktop.Hosts;
using Loom.Desktop.Text;

namespace Lumira.Bench;

/// <summary>
/// A screen of about 300 UI graphics (a full-screen background, 100 labelled buttons in a clipped scrolling grid,
/// 30 toggles and 5 sliders on a panel) on the 720 × 1280 offscreen screen.
/// <list type="bullet">
/// <item><c>elements300</c>: one frame with a label changed and both layouts (grid and panel) rebuilt, drawn, waiting for the GPU;</item>
/// <item><c>elements300_static</c>: the same at rest (no layout work);</item>
/// <item><c>elements300_cpu</c>: the relayout frame drawn into a backend that discards the triangles — the engine's
/// own share (update, layout, canvas walk, batching), without the GPU's fill time;</item>
/// <item><c>empty</c>: an empty canvas, drawn and waited for — the device's fixed cost of a frame.</item>
/// </list>
/// </summary>
public static class UiBench
{
    public static void Run()
    {
        NativeEnvironment.UseOffscreenVideo();
        var gpu = HeadlessGpu.CreateHere();
        Bench.Print("ui", "elements300", Measure(gpu, relayout: true, gpuDraw: true, out int graphics, out int batches));
        Bench.Print("ui", "elements300_static", Measure(gpu, relayout: false, gpuDraw: true, out _, out _));
        Bench.Print("ui", "elements300_cpu", Measure(gpu, relayout: true, gpuDraw: false, out _, out _));
        Bench.Print("ui", "empty", Measure(gpu, relayout: false, gpuDraw: true, out _, out _, empty: true));
        Console.WriteLine($"ui.elements300 graphics={graphics} batches={batches}");
    }

    static double[] Measure(HeadlessGpu gpu, bool relayout, bool gpuDraw, out int graphics, out int batches, bool empty = false)
    {
        using var host = HeadlessHost.Create(gpu);
        host.RenderEachFrame = false;
        DesktopText.Install(host.Engine, host.Backend);
        List<Text> labels;
        RectTransform grid, rows;
        if (empty)
        {
            // the frame's fixed cost on this device: an empty canvas, nothing drawn
            UIFactory.CreateCanvas("Empty");
            labels = new List<Text>();
            grid = rows = null!;
            graphics = 0;
        }
        else labels = BuildScreen(out graphics, out grid, out rows);
        host.StepFrames(3);
        host.Backend.Batches = 0;
        host.Render();
        batches = host.Backend.Batches;
        if (!gpuDraw) host.Engine.SetService<IRenderBackend>(new DiscardingBackend());
        int frame = 0;
        return Bench.Measure(60, 300, () =>
        {
            if (relayout)
            {
                labels[frame++ % labels.Count].Value = $"Item {frame}";
                LayoutRebuilder.MarkLayoutForRebuild(grid);
                LayoutRebuilder.MarkLayoutForRebuild(rows);
            }
            host.Engine.StepFrames(1, HeadlessHost.FrameSeconds);
            RenderPipeline.RenderFrame(Color.black);
            if (!gpuDraw) return;
            host.Backend.EndOffscreenFrame();
            host.Backend.WaitForGpu();
        });
    }

    static List<Text> BuildScreen(out int graphics, out RectTransform gridRect, out RectTransform rowsRect)
    {
        var canvas = UIFactory.CreateCanvas("Bench");
        var bg = UIFactory.CreateImage(canvas.Transform, "Background", UIPalette.Cream);
        bg.RectTransform!.Stretch();

        var scroll = UIFactory.CreateScrollView(canvas.Transform, "Grid", new Vector2(680, 760));
        scroll.RectTransform!.AnchoredPosition = new Vector2(0, 220);
        var content = scroll.Content!;
        var grid = content.Node.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(150, 70);
        grid.Spacing = new Vector2(8, 8);
        grid.Padding = new RectOffset(8, 8, 8, 8);
        grid.Constraint = GridLayoutGroup.ConstraintKind.FixedColumnCount;
        grid.ConstraintCount = 4;
        content.Node.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var labels = new List<Text>();
        for (int i = 0; i < 100; i++)
            labels.Add(UIFactory.CreateButton(content, $"b{i}", $"Item {i + 1}", i % 2 == 0 ? UIPalette.Pink : UIPalette.Lavender).GetComponentInChildren<Text>()!);

        var panel = UIFactory.CreatePanel(canvas.Transform, "Options", Color.white, new Vector2(680, 440));
        panel.RectTransform!.AnchoredPosition = new Vector2(0, -400);
        var rows = new Node("Rows", panel.Transform, typeof(RectTransform), typeof(GridLayoutGroup)).RectTransform!;
        rows.Stretch(16, 16, 16, 16);
        var rg = rows.Node.GetComponent<GridLayoutGroup>()!;
        rg.CellSize = new Vector2(200, 40);
        rg.Constraint = GridLayoutGroup.ConstraintKind.FixedColumnCount;
        rg.ConstraintCount = 3;
        for (int i = 0; i < 30; i++) UIFactory.CreateToggle(rows, $"t{i}", $"Option {i}", i % 3 == 0);
        for (int i = 0; i < 5; i++) UIFactory.CreateSlider(rows, $"s{i}").Value = i / 4f;
        graphics = canvas.GetComponentsInChildren<Graphic>().Length;
        gridRect = content;
        rowsRect = rows;
        return labels;
    }

    /// <summary>Takes the draws and drops them, so only the engine's side of a frame is timed.</summary>
    sealed class DiscardingBackend : IRenderBackend
    {
        public void BeginTarget(RenderTexture? target, Color? clear) { }
        public void SetViewport(RectInt pixels) { }
        public void SetViewProjection(Matrix4x4 viewProjection) { }
        public void SetScissor(RectInt? pixels) { }
        public void DrawTriangles(Texture? texture, ReadOnlySpan<Vertex> vertices, ReadOnlySpan<int> indices, BlendMode blend = BlendMode.Alpha) { }
        public void EndTarget() { }
        public Color32[] ReadPixels(RenderTexture target) => Array.Empty<Color32>();
        public int BackBufferWidth => 720;
        public int BackBufferHeight => 1280;
    }
}
