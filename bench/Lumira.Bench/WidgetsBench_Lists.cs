using System.Diagnostics;
using Loom;
using Loom.Desktop.Hosts;
using Loom.Desktop.Text;
using Tavik.UI;

namespace Lumira.Bench;

/// <summary>
/// <list type="bullet">
/// <item><c>list10000</c>: one frame while a 10,000-entry icon grid (4 columns, 4 rows in view) scrolls steadily,
/// drawn and waited for;</item>
/// <item><c>list10000_framework</c>: the list's own share of that frame: working out the rows, moving, renaming
/// and refilling nodes (its per-frame step alone); <c>list10000_alloc</c> is what that step allocates;</item>
/// <item><c>list10000_cpu</c>: the whole engine frame without drawing (scroll control, layout, the list);
/// <c>list10000_draw</c>: drawing it and waiting for the GPU.</item>
/// </list>
/// </summary>
public static partial class WidgetsBench
{
    sealed class TimedListView : ListView
    {
        public readonly List<double> Samples = new();
        public long Allocated;
        public bool Recording;

        protected override void Update()
        {
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            base.Update();
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            if (!Recording) return;
            Samples.Add(ms);
            Allocated += GC.GetAllocatedBytesForCurrentThread() - bytes;
        }
    }

    // One offscreen device a process: the suite's cases share it.
    static HeadlessGpu? gpu;
    static HeadlessGpu Gpu => gpu ??= HeadlessGpu.CreateHere();

    static void List10000()
    {
        NativeEnvironment.UseOffscreenVideo();
        var gpu = Gpu;
        using var host = HeadlessHost.Create(gpu);
        host.RenderEachFrame = false;
        DesktopText.Install(host.Engine, host.Backend);
        TimedListView list = null!;
        SceneManager.Register("ListBench", _ =>
        {
            ShellUI.MainCamera();
            var canvas = ShellUI.ScreenCanvas("Canvas");
            list = GalleryLists.IconGrid<TimedListView>(canvas.Transform, "IconGrid", 10_000);
        });
        SceneManager.LoadScene("ListBench");
        host.StepFrames(3);
        var content = list.content!;
        int nodes = list.NodeCount;

        // A steady scroll, 37 canvas units a frame (a row every four frames), turning at the ends.
        float speed = 37f, top = 0, bottom = 10_000 / 4 * 150f - 600f;
        void Scroll()
        {
            var p = content.AnchoredPosition;
            if (p.Y + speed > bottom || p.Y + speed < top) speed = -speed;
            content.AnchoredPosition = p + new System.Numerics.Vector2(0, speed);
        }
        for (int i = 0; i < 60; i++) { Scroll(); host.Engine.StepFrames(1, HeadlessHost.FrameSeconds); }

        list.Recording = true;
        var cpu = Bench.Measure(0, 600, () => { Scroll(); host.Engine.StepFrames(1, HeadlessHost.FrameSeconds); });
        list.Recording = false;
        var step = list.Samples.ToArray();
        long allocated = list.Allocated;

        var whole = Bench.Measure(30, 300, () =>
        {
            Scroll();
            host.Engine.StepFrames(1, HeadlessHost.FrameSeconds);
            RenderPipeline.RenderFrame(Color.black);
            host.Backend.EndOffscreenFrame();
            host.Backend.WaitForGpu();
        });
        var draw = Bench.Measure(30, 300, () =>
        {
            RenderPipeline.RenderFrame(Color.black);
            host.Backend.EndOffscreenFrame();
            host.Backend.WaitForGpu();
        });

        Bench.Report("widgets", "list10000", Bench.Summarise(whole));
        Bench.Report("widgets", "list10000_framework", Bench.Summarise(step));
        Bench.ReportValue("widgets", "list10000_alloc", allocated / (double)step.Length, "bytes");
        Bench.Report("widgets", "list10000_cpu", Bench.Summarise(cpu));
        Bench.Report("widgets", "list10000_draw", Bench.Summarise(draw));
        Console.WriteLine($"widgets.list10000 nodes={nodes} entries=10000");
    }
}
