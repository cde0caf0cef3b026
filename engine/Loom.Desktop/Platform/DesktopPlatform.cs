using Microsoft.Xna.Framework;

namespace Loom.Desktop;

/// <summary>
/// What a desktop host tells the platform services. Call <see cref="Start"/> once the window's device exists
/// (or <see cref="StartHeadless"/>), then report size changes, focus, minimising and quitting through the
/// other calls: each one updates <see cref="Application"/>/<see cref="Screen"/> and passes the moment on to the
/// running engine's components, so the host needs no separate engine broadcast.
/// </summary>
public static class DesktopPlatform
{
    static LogFile? log;
    static Game? attached;

    /// <summary>Opens the log file, picks the audio device (silent without hardware), records the GPU and window size, and lets the game quit the window.</summary>
    /// <remarks>The game draws into a fixed <paramref name="frameWidth"/> × <paramref name="frameHeight"/> frame that the
    /// window letterboxes, so that frame, not the window, is the screen the game sees.</remarks>
    public static void Start(Game game, int frameWidth, int frameHeight, bool writeLogFile = true)
    {
        if (writeLogFile) log ??= TryInstallLog();
        AudioSettings.SetDevice(MonoGameAudioDevice.CreateOrSilent());
        var device = game.GraphicsDevice;
        if (device is not null)
        {
            var adapter = device.Adapter;
            SystemInfo.SetGraphicsDevice(adapter.Description ?? "unknown", VendorOf(adapter.Description), "OpenGLCore", 0,
                device.GraphicsProfile == Microsoft.Xna.Framework.Graphics.GraphicsProfile.HiDef ? 4096 : 2048);
        }
        Screen.SetSize(frameWidth, frameHeight);
        if (attached is not null) Application.QuitRequested -= QuitAttached;
        attached = game;
        Application.QuitRequested += QuitAttached;
    }

    /// <summary>For hosts without a window: silent audio and a fixed screen size.</summary>
    public static void StartHeadless(int width, int height, bool writeLogFile = false)
    {
        if (writeLogFile) log ??= TryInstallLog();
        AudioSettings.SetDevice(new NullAudioDevice());
        Screen.SetSize(width, height);
    }

    public static void Resized(int width, int height) => Screen.SetSize(width, height);

    public static void Focus(bool focused) => Application.RaiseFocus(focused);

    /// <summary>The window was minimised (true) or restored. Sound stops meanwhile unless the app runs in the background.</summary>
    public static void Pause(bool paused)
    {
        if (paused && !Application.runInBackground) AudioSettings.Suspend();
        if (!paused) AudioSettings.Resume();
        Application.RaisePause(paused);
    }

    /// <summary>The window is closing: quit notifications, then preferences are written.</summary>
    public static void Quitting() => Application.RaiseQuitting();

    /// <summary>The sound output changed (a headset plugged in); the new device is opened and listeners are told.</summary>
    public static void AudioDeviceChanged()
    {
        AudioSettings.SetDevice(MonoGameAudioDevice.CreateOrSilent());
        AudioSettings.RaiseConfigurationChanged(true);
    }

    static void QuitAttached() => attached?.Exit();

    static LogFile? TryInstallLog()
    {
        try { return LogFile.Install(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"no log file: {e.Message}");
            return null;
        }
    }

    /// <summary>The GL driver names its vendor in the renderer text ("Mesa Intel(R) ...", "NVIDIA GeForce ...").</summary>
    static string VendorOf(string? description)
    {
        var d = description ?? "";
        foreach (var vendor in new[] { "NVIDIA", "AMD", "Intel", "Apple", "llvmpipe", "Mesa" })
            if (d.Contains(vendor, StringComparison.OrdinalIgnoreCase)) return vendor;
        return "unknown";
    }
}
