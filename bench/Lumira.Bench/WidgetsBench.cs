using System.Diagnostics;
using System.Numerics;
using Loom;
using Loom.Desktop.Hosts;
using Tavik.Inputs;

namespace Lumira.Bench;

/// <summary>
/// The framework's widgets under load, on the 720 × 1280 offscreen screen.
/// <list type="bullet">
/// <item><c>gestures</c>: one frame of the touch recogniser (its input step alone) with 200 sprites that have
/// colliders and two fingers down, pinching and turning every frame; <c>gestures_alloc</c> is what that step
/// allocates;</item>
/// <item><c>gestures_tap</c>: the same step in frames where both fingers land or lift, each of which hit-tests
/// the 200 colliders;</item>
/// <item><c>gestures_frame_cpu</c>: the whole engine frame around it, without drawing; <c>gestures_draw</c>:
/// drawing that frame and waiting for the GPU, which is the same for any scene of 200 sprites.</item>
/// </list>
/// </summary>
public static partial class WidgetsBench
{
    public static void Run()
    {
        Gestures();
        List10000();
    }

    sealed class TimedTouch2D : TavikTouch2D
    {
        public readonly List<double> Samples = new();
        public long Allocated;
        public bool Recording;

        protected override void UpdateInput(float deltaTime)
        {
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            base.UpdateInput(deltaTime);
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            if (!Recording) return;
            Samples.Add(ms);
            Allocated += GC.GetAllocatedBytesForCurrentThread() - bytes;
        }
    }

    sealed class Pinched : Touchable
    {
        public float Scale = 1;
        public override void OnZoom(ZoomDatum zoomDatum, RotateDatum rotateDatum) => Scale -= zoomDatum.value * 0.01f;
    }

    static void Gestures()
    {
        NativeEnvironment.UseOffscreenVideo();
        var gpu = Gpu;
        using var host = HeadlessHost.Create(gpu);
        host.RenderEachFrame = false;
        var raw = RawInput.Of(host.Engine);
        raw.TouchSupported = true;
        var cam = new Node("Main Camera", typeof(Camera)) { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0, 0, -10);

        var atlas = new Texture2D(64, 64) { Name = "dot" };
        for (int i = 0; i < atlas.Pixels.Length; i++)
        {
            float d = Vector2.Distance(new Vector2(i % 64, i / 64), new Vector2(32, 32));
            atlas.Pixels[i] = new Color32(255, 210, 230, (byte)Math.Clamp((30 - d) * 255, 0, 255));
        }
        atlas.Apply();
        var sprite = Sprite.Create(atlas, new Rect(0, 0, 64, 64), new Vector2(0.5f, 0.5f), 100f);
        var rng = new Random(7);
        for (int i = 0; i < 200; i++)
        {
            var node = new Node($"c{i}", typeof(SpriteRenderer));
            node.GetComponent<SpriteRenderer>()!.Sprite = sprite;
            node.GetComponent<SpriteRenderer>()!.SortingOrder = i;
            node.Transform.Position = new Vector3((float)(rng.NextDouble() * 5.4 - 2.7), (float)(rng.NextDouble() * 9.6 - 4.8), -i * 0.001f);
            node.AddComponent<CircleCollider2D>().Radius = 0.3f;
            node.AddComponent<Pinched>();
            node.AddComponent<Draggable>();
        }
        var touch = new Node("Recogniser").AddComponent<TimedTouch2D>();
        touch.enableZoomGesture = true;

        var centre = new Vector2(360, 640);
        Vector2 Finger(int id, int frame)
        {
            float a = frame * 0.05f + id * MathF.PI, r = 150 + 60 * MathF.Sin(frame * 0.1f);
            return centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }

        // Two fingers down, pinching and turning.
        int f = 0;
        for (int id = 0; id < 2; id++) raw.Push(new RawInputEvent(RawInputKind.TouchDown, Finger(id, f), Id: id));
        host.Engine.StepFrames(1, HeadlessHost.FrameSeconds);
        void MoveFingers()
        {
            f++;
            for (int id = 0; id < 2; id++) raw.Push(new RawInputEvent(RawInputKind.TouchMove, Finger(id, f), Id: id));
        }
        for (int i = 0; i < 60; i++) { MoveFingers(); host.Engine.StepFrames(1, HeadlessHost.FrameSeconds); }
        touch.Recording = true;
        var frameCpu = Bench.Measure(0, 600, () => { MoveFingers(); host.Engine.StepFrames(1, HeadlessHost.FrameSeconds); });
        touch.Recording = false;
        var step = touch.Samples.ToArray();
        long allocated = touch.Allocated;
        touch.Samples.Clear();

        var draw = Bench.Measure(30, 300, () =>
        {
            RenderPipeline.RenderFrame(Color.black);
            host.Backend.WaitForGpu();
        });

        // Both fingers lift, then land again, in turn: every such frame hit-tests the colliders twice.
        touch.Allocated = 0;
        bool down = true;
        for (int i = 0; i < 640; i++)
        {
            touch.Recording = i >= 40;
            var kind = down ? RawInputKind.TouchUp : RawInputKind.TouchDown;
            for (int id = 0; id < 2; id++) raw.Push(new RawInputEvent(kind, Finger(id, f), Id: id));
            down = !down;
            host.Engine.StepFrames(1, HeadlessHost.FrameSeconds);
        }

        // Three decimals: the recogniser's share is far below a millisecond.
        Bench.Report("widgets", "gestures", Bench.Summarise(step));
        Bench.ReportValue("widgets", "gestures_alloc", allocated / (double)step.Length, "bytes");
        Bench.Report("widgets", "gestures_tap", Bench.Summarise(touch.Samples));
        Bench.Report("widgets", "gestures_frame_cpu", Bench.Summarise(frameCpu));
        Bench.Report("widgets", "gestures_draw", Bench.Summarise(draw));
    }
}
