using Process = System.Diagnostics.Process;
using Loom;
using Loom.Desktop.Hosts;
using Loom.Desktop.Scripting;

namespace Lumira.App;

/// <summary>Starts Lumira in a window, or headless for scripts, captures and start-up timing.</summary>
internal static class Program
{
    static int Main(string[] args)
    {
        RuntimeDiagnostics.TurnOffUnlessWanted();
        AppOptions options;
        try { options = AppOptions.Parse(args); }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine("Lumira: " + e.Message);
            Console.Error.WriteLine(AppOptions.Usage);
            return 2;
        }
        if (options.Help) { Console.WriteLine(AppOptions.Usage); return 0; }
        _ = SvgSprites.WarmUpAsync();

        // Before anything (storage, platform services) asks where the data lives.
        if (options.DataDir is not null)
        {
            string dir;
            try
            {
                dir = Path.GetFullPath(options.DataDir);
                Directory.CreateDirectory(dir);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Console.Error.WriteLine($"Lumira: data folder '{options.DataDir}' could not be made: {e.Message}");
                return 2;
            }
            NativeEnvironment.Set("LUMIRA_DATA_DIR", dir);
        }
        bool windowless = options.Headless || options.IsDataCommand || options.IsRender;
        if (Environment.GetEnvironmentVariable("ALSOFT_DRIVERS") is null && windowless) NativeEnvironment.Set("ALSOFT_DRIVERS", "null");
        if (!windowless && NoDisplay())
        {
            Console.Error.WriteLine("Lumira: no display is available (neither DISPLAY nor WAYLAND_DISPLAY is set), so no window can open. Run with --headless to play without a window.");
            return 1;
        }

        // One game per data folder: a second one would overwrite the first one's saves. The kernel lets go of the
        // lock however this process ends.
        DataFolderLock? folderLock = null;
        if (NeedsDataFolder(options) && !DataFolderLock.TryAcquire(Application.persistentDataPath, out folderLock, out var refused))
        {
            Console.Error.WriteLine("Lumira: " + refused);
            var folder = Path.GetFullPath(Application.persistentDataPath);
            if (!options.Headless) ShowErrorWindow(options, () => ErrorScreen.AlreadyRunning(folder, DataFolderLock.HolderOf(folder)));
            return 2;
        }
        using var held = folderLock;
        if (options.IsDataCommand) return DataCommands.Run(options, Application.persistentDataPath);
        if (options.IsRender)
        {
            try { return RenderCommands.Run(options, Application.persistentDataPath); }
            catch (Exception e) when (IsDeviceFailure(e))
            {
                Console.Error.WriteLine($"Lumira: no offscreen GPU device ({e.Message}). Rendering needs Mesa's EGL/GL libraries.");
                return 1;
            }
        }
        // A copy of the save and the preferences for each day the game is played.
        if (NeedsDataFolder(options)) DailyBackups.KeepToday(Application.persistentDataPath, DateOnly.FromDateTime(DateTime.Now));

        // Read while the device is made; a --help or a bad flag above never pays for it.
        _ = GameContent.PreloadAsync();

        try { return options.Headless ? RunHeadless(options) : RunWindow(options); }
        catch (ScriptException e)
        {
            Console.Error.WriteLine("Lumira: " + e.Message);
            return 1;
        }
        catch (Tavik.Scriptables.ContentLoadException e)
        {
            Console.Error.WriteLine("Lumira: the content cannot be used: " + e.Message);
            return 2;
        }
        catch (Exception e) when (IsDeviceFailure(e))
        {
            Console.Error.WriteLine(options.Headless
                ? $"Lumira: no offscreen GPU device ({e.Message}). Headless runs need Mesa's EGL/GL libraries."
                : $"Lumira: the window could not be opened ({e.Message}). Is there a display? Try --headless.");
            return 1;
        }
    }

    // SDL needs X11 or Wayland for a window, unless told to use another video driver.
    static bool NoDisplay() =>
        OperatingSystem.IsLinux()
        && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
        && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("SDL_VIDEODRIVER"));

    // Contact sheets and dressed captures never read or write the player's data.
    // A character render only reads the data folder, so it runs beside a game that has it; the scene render runs
    // the main screen, which may write preferences, so it takes the folder like a game.
    static bool NeedsDataFolder(AppOptions o) => o.CatalogSheet is null && o.Dress is null && o.RenderCharacter is null;

    /// <summary>A window with only the message and a Quit button; returns when the player closes it.</summary>
    static void ShowErrorWindow(AppOptions o, Action open)
    {
        try
        {
            using var window = new WindowHost(_ => open(), o.WindowSize.Width, o.WindowSize.Height) { Icon = AppIcon.Load() };
            if (o.ExitAfterFirstFrame || o.Capture is not null) window.ExitAfterFrames = o.Frames ?? 1;
            // --capture shows the message as the player sees it, like any other window.
            window.FrameDrawn += (frame, _) =>
            {
                if (o.Capture is null || frame != window.ExitAfterFrames) return;
                try { File.WriteAllBytes(o.Capture, window.CaptureWindow().EncodeToPNG()); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Console.Error.WriteLine($"Lumira: capture '{o.Capture}' could not be written: {e.Message}"); }
            };
            window.Run();
        }
        catch (Exception e) when (IsDeviceFailure(e))
        {
            // The message is on stderr already.
        }
    }

    static bool IsDeviceFailure(Exception e) =>
        e is Microsoft.Xna.Framework.Graphics.NoSuitableGraphicsDeviceException or DllNotFoundException
        || e is InvalidOperationException && e.Message.Contains("GPU device", StringComparison.Ordinal)
        || e.GetType().Name.Contains("NoSuitableGraphicsDevice", StringComparison.Ordinal)
        || e.InnerException is { } inner && IsDeviceFailure(inner);

    static void ReportFirstFrame()
    {
        long at = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        double since = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Console.WriteLine($"first-frame at={at} since-start={since:0.0}ms");
        Console.Out.Flush();
    }

    static void Trace(bool on)
    {
        if (on) TraceOutput.Attach(Console.Out);
    }

    static int RunHeadless(AppOptions o)
    {
        if (o.CatalogSheet is not null) return CatalogCaptures.WriteSheet(o.CatalogSheet);
        // A malformed script fails before the game starts.
        string? script = null;
        if (o.Script is not null)
        {
            try { script = File.ReadAllText(o.Script); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"Lumira: script '{o.Script}' could not be read: {e.Message}");
                return 2;
            }
            try { GameScript.Validate(script, Path.GetFileName(o.Script)); }
            catch (ScriptException e)
            {
                Console.Error.WriteLine("Lumira: " + e.Message);
                return 2;
            }
        }

        var gpu = HeadlessGpu.CreateHere();
        using var host = HeadlessHost.Create(gpu, scale: o.Scale);
        Trace(o.Trace);
        if (o.Dress is not null) return CatalogCaptures.WriteDressed(host, o.Dress, o.Capture!);
        LumiraGame.Boot(host.Engine, o.Scene ?? ShellScenes.Start);
        host.StepFrame();
        if (o.ExitAfterFirstFrame)
        {
            host.Backend.WaitForGpu();
            ReportFirstFrame();
            return 0;
        }

        var runner = new ScriptRunner(host);
        if (script is not null) GameScript.Run(runner, script, Path.GetFileName(o.Script!));
        // The first frame already ran; --frames counts every frame of the run.
        if (o.Frames is { } n && o.Script is null) host.StepFrames(n - 1);
        if (o.Capture is not null) runner.Capture(o.Capture);
        return 0;
    }

    static int RunWindow(AppOptions o)
    {
        // Broken content shows its message in the window rather than ending in a stack trace.
        string? contentProblem = null;
        void Boot(Engine engine)
        {
            try { LumiraGame.Boot(engine, o.Scene ?? ShellScenes.Start); }
            catch (Tavik.Scriptables.ContentLoadException e)
            {
                contentProblem = e.Message;
                Console.Error.WriteLine("Lumira: the content cannot be used: " + e.Message);
                ErrorScreen.ContentBroken(e.Message);
            }
        }
        using var window = new WindowHost(Boot, o.WindowSize.Width, o.WindowSize.Height) { Icon = AppIcon.Load() };
        Trace(o.Trace);
        if (o.ExitAfterFirstFrame) window.ExitAfterFrames = 1;
        if (o.Capture is not null) window.ExitAfterFrames = o.Frames ?? 1;
        // Ctrl+C or a polite kill closes the window the normal way, so the game hears that it is quitting.
        using var interrupt = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGINT, Close);
        using var terminate = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGTERM, Close);
        void Close(System.Runtime.InteropServices.PosixSignalContext c)
        {
            c.Cancel = true;
            window.Exit();
        }
        string? failure = null;
        window.FrameDrawn += (frame, backend) =>
        {
            if (frame == 1 && o.ExitAfterFirstFrame) ReportFirstFrame();
            if (o.Capture is not null && frame == window.ExitAfterFrames)
            {
                try { File.WriteAllBytes(o.Capture, window.CaptureWindow().EncodeToPNG()); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { failure = e.Message; }
            }
        };
        window.Run();
        if (failure is not null) { Console.Error.WriteLine($"Lumira: capture '{o.Capture}' could not be written: {failure}"); return 1; }
        return contentProblem is null ? 0 : 2;
    }
}
