/*
 * Position is computed on demand from two clock stamps and a state, so nothing needs updating per
 * frame. Play stamps the start, Pause stamps the moment of pausing, and Resume shifts the start so
 * that paused time does not count. Each transition sets the state before calling its hook, except
 * that Play first calls OnStop for a run that was not stopped.
 */
namespace Loom;

/// <summary>
/// Keeps a voice's state and position from the audio clock, so every backend reports the same
/// <see cref="IsPlaying"/> and <see cref="Time"/> whether or not anything is heard. Backends override the
/// On* hooks to drive their output.
/// </summary>
public class ClockedVoice : IAudioVoice
{
    enum State { Stopped, Playing, Paused }
    State state;
    double startedAt, pausedAt;
    /// <summary>
    /// Copy of Loop taken by Play; end and position are judged by it, so changing Loop midway
    /// leaves the current run alone.
    /// </summary>
    bool playingLoop;
    float volume = 1f;

    public ClockedVoice(AudioClip clip) { Clip = clip; }

    public AudioClip Clip { get; }
    public bool Loop { get; set; }
    public bool IsDisposed { get; private set; }

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
            OnVolume(volume);
        }
    }

    double Elapsed => state switch
    {
        State.Playing => AudioClock.Now - startedAt,
        State.Paused => pausedAt - startedAt,
        _ => 0,
    };

    /// <summary>
    /// Reaching the end does not change the state: it stays Playing and only this property turns
    /// false.
    /// </summary>
    public bool IsPlaying => state == State.Playing && (playingLoop || Elapsed < Clip.length);
    public bool IsPaused => state == State.Paused;

    public float Time
    {
        get
        {
            if (state == State.Stopped || Clip.length <= 0) return 0;
            var e = Elapsed;
            // At 5 s into a 2 s clip, a looping run reports 1 and a single run 2.
            return (float)(playingLoop ? e % Clip.length : Math.Min(e, Clip.length));
        }
    }

    public void Play()
    {
        if (IsDisposed) return;
        if (state != State.Stopped) OnStop();
        playingLoop = Loop;
        startedAt = AudioClock.Now;
        state = State.Playing;
        OnPlay(playingLoop);
    }

    public void Pause()
    {
        if (state != State.Playing) return;
        pausedAt = AudioClock.Now;
        state = State.Paused;
        OnPause();
    }

    public void Resume()
    {
        if (state != State.Paused) return;
        // Started at 10, paused at 12, resumed at 15: the start becomes 13, so elapsed time is
        // still 2.
        startedAt += AudioClock.Now - pausedAt;
        state = State.Playing;
        OnResume();
    }

    public void Stop()
    {
        if (state == State.Stopped) return;
        state = State.Stopped;
        OnStop();
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        Stop();
        IsDisposed = true;
        OnDispose();
    }

    protected virtual void OnPlay(bool loop) { }
    protected virtual void OnPause() { }
    protected virtual void OnResume() { }
    protected virtual void OnStop() { }
    protected virtual void OnVolume(float value) { }
    protected virtual void OnDispose() { }
}
