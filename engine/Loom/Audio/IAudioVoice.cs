namespace Loom;

/// <summary>One playing instance of a clip. Stopped voices start over on <see cref="Play"/>.</summary>
public interface IAudioVoice : IDisposable
{
    AudioClip Clip { get; }
    /// <summary>0..1, applied at once, also while playing.</summary>
    float Volume { get; set; }
    /// <summary>Takes effect at the next <see cref="Play"/>.</summary>
    bool Loop { get; set; }
    /// <summary>Playing and not yet at the end (a looping voice plays until stopped).</summary>
    bool IsPlaying { get; }
    bool IsPaused { get; }
    /// <summary>Position in seconds, within the clip.</summary>
    float Time { get; }
    void Play();
    void Pause();
    void Resume();
    void Stop();
}
