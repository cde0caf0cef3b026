namespace Loom;

/// <summary>
/// The audio device in use and its notifications. The desktop host installs its device at start-up; until
/// then (and whenever there is no sound hardware) the silent device keeps time. The host reports a changed
/// output device through <see cref="RaiseConfigurationChanged"/>.
/// </summary>
public static class AudioSettings
{
    static IAudioDevice device = new NullAudioDevice();
    static bool suspended;

    public static IAudioDevice Device => device;

    static float loopingDuck = 1f;

    /// <summary>
    /// A factor (0..1) on every looping main voice, the game's music: a full-screen ad lowers it while it shows
    /// and puts it back at 1 when it closes. One-shot sounds are not ducked.
    /// </summary>
    public static float LoopingDuck
    {
        get => loopingDuck;
        set => loopingDuck = Math.Clamp(float.IsFinite(value) ? value : 1f, 0f, 1f);
    }

    /// <summary>Raised when the output device changed (true) or its configuration was reset (false).</summary>
    public static event Action<bool>? OnAudioConfigurationChanged;

    /// <summary>Replaces the device; the old one is disposed (its voices fall silent).</summary>
    public static void SetDevice(IAudioDevice? next)
    {
        var old = device;
        device = next ?? new NullAudioDevice();
        if (!ReferenceEquals(old, device)) old.Dispose();
        if (suspended) device.Suspend();
    }

    /// <summary>Pauses all output (the app went to the background and does not run there).</summary>
    public static void Suspend()
    {
        if (suspended) return;
        suspended = true;
        device.Suspend();
    }

    /// <summary>Lets paused output go on.</summary>
    public static void Resume()
    {
        if (!suspended) return;
        suspended = false;
        device.Resume();
    }

    internal static void RaiseConfigurationChanged(bool deviceWasChanged)
    {
        try { OnAudioConfigurationChanged?.Invoke(deviceWasChanged); }
        catch (Exception e) { Debug.LogError($"audio configuration handler failed: {e}"); }
    }
}
