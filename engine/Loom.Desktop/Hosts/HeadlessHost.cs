using Loom.Desktop.Rendering;
using Loom.Desktop.Text;

namespace Loom.Desktop.Hosts;

/// <summary>
/// The game with no window: the same MonoGame renderer as the desktop, drawing a screen of
/// <see cref="Width"/> × <see cref="Height"/> into an offscreen frame <see cref="Scale"/> times that size (the
/// game lays out on the screen; art and text are rasterised for the frame), on a manual clock that moves 1/60 s per frame. Every call that
/// touches the GPU runs on the device's thread, so tests may call it from any thread. Disposing the host
/// disposes its engine (the device stays for the next host).
/// </summary>
public sealed class HeadlessHost : IScriptHost
{
    public const float FrameSeconds = 1f / 60f;

    HeadlessHost(HeadlessGpu gpu, int width, int height, int scale)
    {
        if (scale is < 1 or > MaxScale) throw new ArgumentOutOfRangeException(nameof(scale), $"the scale goes from 1 to {MaxScale}");
        Gpu = gpu;
        Width = width;
        Height = height;
        Scale = scale;
        FrameWidth = width * scale;
        FrameHeight = height * scale;
        Clock = new ManualClock();
        Engine = Engine.Create(Clock);
        RenderPipeline.SetScreenSize(width, height);
        RenderPipeline.SetPixelScale(scale);
        DesktopPlatform.StartHeadless(width, height);
        Backend = InstallServices();
    }

    // ---- what this host installs -----------------------------------------------------------------------------

    MonoGameRenderBackend InstallServices()
    {
        var renderer = CreateRenderer();
        HostServices.Install(Engine, renderer, CreateTextEngine(renderer), CreateClipboard());
        // Input: none from a device. Scripts and tests push events into the engine's RawInput.
        return renderer;
    }

    /// <summary>The desktop's MonoGame renderer, drawing into an offscreen frame on the process's device.</summary>
    MonoGameRenderBackend CreateRenderer() => Gpu.Invoke(() => new MonoGameRenderBackend(Gpu.Device, FrameWidth, FrameHeight, Gpu));

    /// <summary>The desktop's GPU text; its glyph atlases are made on the device's thread.</summary>
    static ITextEngine CreateTextEngine(MonoGameRenderBackend renderer) => new FontStashTextEngine(renderer.Device, renderer.RunOnDeviceThread);

    /// <summary>No desktop to share text with: the clipboard lives with the engine.</summary>
    static IClipboard CreateClipboard() => new InProcessClipboard();

    /// <summary>The largest frame scale: four times the 720 × 1280 screen is 2880 × 5120 pixels.</summary>
    public const int MaxScale = 4;

    /// <summary>
    /// Starts a host on the process's offscreen device (<see cref="HeadlessGpu.Shared"/> unless given), drawing
    /// the screen at <paramref name="scale"/> frame pixels per screen pixel.
    /// </summary>
    public static HeadlessHost Create(HeadlessGpu? gpu = null, int width = 720, int height = 1280, int scale = 1) =>
        new(gpu ?? HeadlessGpu.Shared, width, height, scale);

    public HeadlessGpu Gpu { get; }
    public Engine Engine { get; }
    public ManualClock Clock { get; }
    public MonoGameRenderBackend Backend { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Frame pixels per screen pixel; captures are <see cref="FrameWidth"/> × <see cref="FrameHeight"/>.</summary>
    public float Scale { get; private set; }
    public int FrameWidth { get; private set; }
    public int FrameHeight { get; private set; }

    /// <summary>
    /// Draws the screen at another scale from the next frame on, as a window resized to that many pixels per
    /// screen pixel does (0.75 is a 540 × 960 window, 1.5 a 1080 × 1920 one): the frame takes the new size and art
    /// is rasterised again for it. The layout, input and scripts stay on the screen's pixels.
    /// </summary>
    public void Resize(float scale)
    {
        if (!(scale > 0) || scale > MaxScale) throw new ArgumentOutOfRangeException(nameof(scale), $"the scale goes up to {MaxScale}");
        Gpu.Invoke(() =>
        {
            Scale = scale;
            FrameWidth = Math.Max(1, (int)MathF.Round(Width * scale));
            FrameHeight = Math.Max(1, (int)MathF.Round(Height * scale));
            Backend.ResizeFrame(FrameWidth, FrameHeight);
            RenderPipeline.SetPixelScale(FrameHeight / (float)Height);
        });
    }

    /// <summary>Draw every stepped frame (as a window would). Off, frames are drawn only when captured.</summary>
    public bool RenderEachFrame { get; set; } = true;

    /// <summary>What shows where no camera draws.</summary>
    public Color ClearColor { get; set; } = Color.black;

    public void StepFrame() => StepFrames(1);

    public void StepFrames(int frames)
    {
        if (frames <= 0) return;
        Gpu.Invoke(() =>
        {
            for (int i = 0; i < frames; i++)
            {
                Engine.StepFrames(1, FrameSeconds);
                if (RenderEachFrame) RenderPipeline.RenderFrame(ClearColor);
                Backend.EndOffscreenFrame();
            }
        });
    }

    /// <summary>Steps whole 60 Hz frames covering <paramref name="seconds"/> of game time.</summary>
    public void StepSeconds(float seconds) => StepFrames(FramesFor(seconds));

    public static int FramesFor(float seconds) => seconds <= 0 ? 0 : (int)Math.Ceiling(seconds / FrameSeconds - 1e-4);

    /// <summary>Draws the current state into the frame.</summary>
    public void Render() => Gpu.Invoke(() =>
    {
        RenderPipeline.RenderFrame(ClearColor);
        Backend.EndOffscreenFrame();
    });

    /// <summary>Draws the current state and returns it as a CPU texture (straight alpha).</summary>
    public Texture2D CaptureFrame() => Gpu.Invoke(() =>
    {
        RenderPipeline.RenderFrame(ClearColor);
        var tex = new Texture2D(FrameWidth, FrameHeight, Backend.ReadFrame()) { Name = "frame" };
        tex.Apply();
        return tex;
    });

    Texture2D? IScriptHost.CaptureFrame() => CaptureFrame();

    /// <summary>Runs <paramref name="action"/> on the GPU thread (for code that reads render textures back).</summary>
    public void OnGpu(Action action) => Gpu.Invoke(action);
    public T OnGpu<T>(Func<T> func) => Gpu.Invoke(func);

    public void Dispose()
    {
        Gpu.Invoke(() =>
        {
            Engine.Dispose();
            Backend.Dispose();
        });
    }
}
