using Loom.Desktop.Rendering;
using Loom.Desktop.Text;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Loom.Desktop.Hosts;

/// <summary>
/// The desktop window: a resizable MonoGame window (540 × 960 to start) on the real clock, F11 toggling full
/// screen. The game always sees and lays out on a 720 × 1280 screen, but each frame is drawn at the real pixel
/// size of the largest centred rectangle of that shape (black bars around it), so art and text are rasterised
/// at the size they show instead of being stretched; the mouse is mapped back through the same letterbox.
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
    bool fullScreenKeyDown;
    (int Width, int Height) windowedSize, reconciled;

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

    /// <summary>The MonoGame renderer on the window's device, drawing the frame offscreen at the letterbox's pixel size.</summary>
    MonoGameRenderBackend CreateRenderer()
    {
        var box = Letterbox.Viewport;
        var renderer = new MonoGameRenderBackend(GraphicsDevice, box.width, box.height);
        RenderPipeline.SetPixelScale(box.height / (float)ReferenceHeight);
        return renderer;
    }

    // The frame follows the letterbox whatever changed it (a resize, full screen, a moved monitor). A window that
    // ended up another size than the back buffer was given (full screen refused or granted by the desktop without
    // a resize event) gets a back buffer of its real size, once per size it takes.
    void FitFrame()
    {
        if (backend is null) return;
        var client = Window.ClientBounds;
        var pp = GraphicsDevice.PresentationParameters;
        if (client.Width > 0 && client.Height > 0 && (client.Width, client.Height) != reconciled
            && (client.Width != pp.BackBufferWidth || client.Height != pp.BackBufferHeight))
        {
            reconciled = (client.Width, client.Height);
            graphics.PreferredBackBufferWidth = client.Width;
            graphics.PreferredBackBufferHeight = client.Height;
            graphics.ApplyChanges();
        }
        var box = Letterbox.Viewport;
        if (backend.BackBufferWidth == box.width && backend.BackBufferHeight == box.height) return;
        backend.ResizeFrame(box.width, box.height);
        RenderPipeline.SetPixelScale(box.height / (float)ReferenceHeight);
    }

    /// <summary>Whether the window fills its screen (F11 toggles it).</summary>
    public bool IsFullScreen => graphics.IsFullScreen;

    /// <summary>Fills the screen with the window (borderless, at the desktop's resolution), or gives back the window's size.</summary>
    public void SetFullScreen(bool on)
    {
        if (graphics.IsFullScreen == on) return;
        if (on)
        {
            windowedSize = (graphics.PreferredBackBufferWidth, graphics.PreferredBackBufferHeight);
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            graphics.HardwareModeSwitch = false;
            graphics.PreferredBackBufferWidth = mode.Width;
            graphics.PreferredBackBufferHeight = mode.Height;
        }
        else if (windowedSize.Width > 0)
        {
            graphics.PreferredBackBufferWidth = windowedSize.Width;
            graphics.PreferredBackBufferHeight = windowedSize.Height;
        }
        graphics.IsFullScreen = on;
        graphics.ApplyChanges();
        FitFrame();
    }

    // F11 is the window's own key: it works on every screen, before the game sees any input.
    void PollFullScreenKey()
    {
        bool down = Microsoft.Xna.Framework.Input.Keyboard.GetState().IsKeyDown(Microsoft.Xna.Framework.Input.Keys.F11);
        if (down && !fullScreenKeyDown && IsActive) SetFullScreen(!graphics.IsFullScreen);
        fullScreenKeyDown = down;
    }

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
        FitFrame();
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
        PollFullScreenKey();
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
        FitFrame();
        RenderPipeline.RenderFrame(Color.black);
        var box = Letterbox.Viewport;
        GraphicsDevice.SetRenderTarget(null);
        GraphicsDevice.Viewport = new Viewport(0, 0, GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);
        GraphicsDevice.Clear(Microsoft.Xna.Framework.Color.Black);
        // The frame has the letterbox's size, so it is copied pixel for pixel.
        blit.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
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
