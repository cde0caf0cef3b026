using Loom.Desktop.Rendering;
using Loom.Desktop.Text;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Loom.Desktop.Hosts;

/// <summary>
/// The desktop window: a resizable MonoGame window (540 × 960 to start) on the real clock. The game always
/// sees a 720 × 1280 screen; each frame is drawn offscreen and scaled into the largest centred rectangle of that
/// shape, with black bars around it, and the mouse is mapped back through the same letterbox.
/// Focus changes, minimising and closing go to <see cref="DesktopPlatform"/>, which tells the components
/// (pause, focus, quit) and the platform services. While unfocused the game is not updated unless
/// <see cref="Engine.RunInBackground"/> is set. <see cref="Engine.TargetFrameRate"/> caps the frame rate (0 or
/// less: uncapped).
/// </summary>
public sealed class WindowHost : Game
{
    public const int ReferenceWidth = 720, ReferenceHeight = 1280;

    readonly GraphicsDeviceManager graphics;
    DesktopInput input = null!; // set by InstallServices, before the first frame
    readonly Action<Engine>? boot;
    SpriteBatch? blit;
    MonoGameRenderBackend? backend;
    bool tickedSinceDraw, focused = true, minimised, quitSent;
    int appliedFrameRate = -1;
    int framesDrawn;

    static WindowHost()
    {
        // Touches arrive as touch events; SDL would also turn them into mouse clicks, and the game would see
        // every tap twice. SDL reads its hints from the environment when the game creates the window.
        NativeEnvironment.Set("SDL_TOUCH_MOUSE_EVENTS", "0");
    }

    /// <summary>The smallest window that still shows the portrait screen usably (a quarter of 1080 × 1920).</summary>
    public const int MinimumWidth = 270, MinimumHeight = 480;

    /// <param name="boot">Runs once the device exists, before the first frame: register and load scenes here.</param>
    /// <param name="windowClass">
    /// The window class the desktop groups and names the window by (X11 WM_CLASS, Wayland app id); without it
    /// SDL would use the program's name, "dotnet" when started with dotnet run.
    /// </param>
    public WindowHost(Action<Engine>? boot = null, int width = 540, int height = 960, string title = "Lumira", string windowClass = "Lumira")
        : this(UseWindowClass(windowClass), boot, width, height, title)
    {
    }

    // SDL reads the class when it creates the window, which MonoGame's Game constructor does: the arguments of a
    // chained constructor are the one place that runs before it.
    static bool UseWindowClass(string windowClass)
    {
        NativeEnvironment.Set("SDL_VIDEO_X11_WMCLASS", windowClass);
        NativeEnvironment.Set("SDL_VIDEO_WAYLAND_WMCLASS", windowClass);
        return true;
    }

    WindowHost(bool classSet, Action<Engine>? boot, int width, int height, string title)
    {
        _ = classSet;
        this.boot = boot;
        Engine = Engine.Create(new SystemClock());
        RenderPipeline.SetScreenSize(ReferenceWidth, ReferenceHeight);
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = width,
            PreferredBackBufferHeight = height,
            SynchronizeWithVerticalRetrace = false,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        Window.AllowUserResizing = true;
        Window.Title = title;
        IsMouseVisible = true;
        InactiveSleepTime = TimeSpan.FromMilliseconds(20);
        Window.ClientSizeChanged += (_, _) => OnResize();
        Activated += (_, _) => SetFocus(true);
        Deactivated += (_, _) => SetFocus(false);
        Exiting += (_, _) => SendQuit();
    }

    public Engine Engine { get; }

    /// <summary>The window's icon (straight alpha, top row first), shown from the moment the window has a device.</summary>
    public (int Width, int Height, Color32[] Pixels)? Icon { get; set; }

    /// <summary>After this many drawn frames, <see cref="FrameDrawn"/>'s capture (if any) is taken and the window closes.</summary>
    public int? ExitAfterFrames { get; set; }

    /// <summary>Raised after each frame is drawn with the frame number (1 = first) and the backend, for captures and timing.</summary>
    public event Action<int, MonoGameRenderBackend>? FrameDrawn;

    public MonoGameRenderBackend Backend => backend ?? throw new InvalidOperationException("the window has no device yet");

    public Letterbox Letterbox => new(Math.Max(1, GraphicsDevice.PresentationParameters.BackBufferWidth),
        Math.Max(1, GraphicsDevice.PresentationParameters.BackBufferHeight), ReferenceWidth, ReferenceHeight);

    // Mouse positions are in window units, which can differ from back-buffer pixels on high-density screens.
    Letterbox InputLetterbox => new(Math.Max(1, Window.ClientBounds.Width), Math.Max(1, Window.ClientBounds.Height), ReferenceWidth, ReferenceHeight);

    protected override void Initialize()
    {
        base.Initialize();
        Sdl.SetWindowMinimumSize(Window.Handle, MinimumWidth, MinimumHeight);
        if (Icon is { } icon && !Sdl.SetWindowIcon(Window.Handle, icon.Width, icon.Height, icon.Pixels))
            Debug.LogWarning("the window icon could not be set");
        InstallServices();
        blit = new SpriteBatch(GraphicsDevice);
        DesktopPlatform.Start(this, ReferenceWidth, ReferenceHeight);
        boot?.Invoke(Engine);
    }

    // ---- what this host installs (once the device exists, before boot) -----------------------------------------

    void InstallServices()
    {
        backend = CreateRenderer();
        HostServices.Install(Engine, backend, CreateTextEngine(backend), CreateClipboard());
        input = CreateInput();
    }

    /// <summary>The MonoGame renderer on the window's device, drawing the 720 × 1280 frame offscreen.</summary>
    MonoGameRenderBackend CreateRenderer() => new(GraphicsDevice, ReferenceWidth, ReferenceHeight);

    /// <summary>GPU text with FontStashSharp on the window's device.</summary>
    static ITextEngine CreateTextEngine(MonoGameRenderBackend renderer) => new FontStashTextEngine(renderer.Device, renderer.RunOnDeviceThread);

    /// <summary>The desktop's clipboard (SDL), shared with other programs.</summary>
    static IClipboard CreateClipboard() => new SystemClipboard();

    /// <summary>The window's mouse, fingers and keys, polled into the engine each frame.</summary>
    DesktopInput CreateInput() => new(Window);

    void OnResize()
    {
        var b = Window.ClientBounds;
        if (b.Width <= 0 || b.Height <= 0) return;
        if (graphics.PreferredBackBufferWidth == b.Width && graphics.PreferredBackBufferHeight == b.Height) return;
        graphics.PreferredBackBufferWidth = b.Width;
        graphics.PreferredBackBufferHeight = b.Height;
        graphics.ApplyChanges();
    }

    void SetFocus(bool value)
    {
        if (focused == value || Engine.IsDisposed) return;
        focused = value;
        DesktopPlatform.Focus(value);
    }

    void SendQuit()
    {
        if (quitSent || Engine.IsDisposed) return;
        quitSent = true;
        DesktopPlatform.Quitting();
    }

    void ApplyFrameRate()
    {
        int rate = Engine.TargetFrameRate;
        if (rate == appliedFrameRate) return;
        appliedFrameRate = rate;
        IsFixedTimeStep = rate > 0;
        if (rate > 0) TargetElapsedTime = TimeSpan.FromSeconds(1.0 / rate);
    }

    protected override void Update(GameTime gameTime)
    {
        base.Update(gameTime);
        if (Engine.IsDisposed) { Exit(); return; }
        ApplyFrameRate();
        bool nowMinimised = (Sdl.WindowFlags(Window.Handle) & Sdl.WindowMinimized) != 0;
        if (nowMinimised != minimised)
        {
            minimised = nowMinimised;
            DesktopPlatform.Pause(minimised);
        }
        // MonoGame calls Update several times to catch up after a slow frame; the engine measures its own time,
        // so one engine frame per drawn frame is right.
        if (tickedSinceDraw) return;
        if ((!IsActive || minimised) && !Engine.RunInBackground)
        {
            input.Discard();
            return;
        }
        input.Poll(RawInput.Of(Engine), Window, InputLetterbox);
        Engine.Tick();
        tickedSinceDraw = true;
    }

    protected override void Draw(GameTime gameTime)
    {
        tickedSinceDraw = false;
        if (backend is null || blit is null || Engine.IsDisposed) return;
        RenderPipeline.RenderFrame(Color.black);
        var box = Letterbox.Viewport;
        GraphicsDevice.SetRenderTarget(null);
        GraphicsDevice.Viewport = new Viewport(0, 0, GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);
        GraphicsDevice.Clear(Microsoft.Xna.Framework.Color.Black);
        blit.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        blit.Draw(backend.FrameTarget, new Rectangle(box.x, box.y, box.width, box.height), Microsoft.Xna.Framework.Color.White);
        blit.End();
        base.Draw(gameTime);
        framesDrawn++;
        FrameDrawn?.Invoke(framesDrawn, backend);
        if (ExitAfterFrames is { } n && framesDrawn >= n) Exit();
    }

    /// <summary>The window's back buffer as drawn last (letterbox bars included), top row first.</summary>
    public Texture2D CaptureWindow()
    {
        int w = GraphicsDevice.PresentationParameters.BackBufferWidth, h = GraphicsDevice.PresentationParameters.BackBufferHeight;
        var px = new Color32[w * h];
        var raw = new Microsoft.Xna.Framework.Color[w * h];
        GraphicsDevice.GetBackBufferData(raw);
        for (int i = 0; i < raw.Length; i++) px[i] = new Color32(raw[i].R, raw[i].G, raw[i].B, 255);
        var tex = new Texture2D(w, h, px) { Name = "window" };
        tex.Apply();
        return tex;
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            SendQuit();
            if (!Engine.IsDisposed) Engine.Dispose();
            blit?.Dispose();
            backend?.Dispose();
        }
        base.Dispose(disposing);
    }
}
