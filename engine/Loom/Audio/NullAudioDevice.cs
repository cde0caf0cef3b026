namespace Loom;

/// <summary>Plays nothing, keeps time: used when there is no sound hardware, and in tests.</summary>
public sealed class NullAudioDevice : IAudioDevice
{
    readonly List<WeakReference<ClockedVoice>> voices = new();

    public string Name => "silent";
    public bool IsSilent => true;

    public IAudioVoice CreateVoice(AudioClip clip)
    {
        var v = new ClockedVoice(clip);
        lock (voices)
        {
            voices.RemoveAll(w => !w.TryGetTarget(out var t) || t.IsDisposed);
            voices.Add(new WeakReference<ClockedVoice>(v));
        }
        return v;
    }

    readonly List<ClockedVoice> suspended = new();

    // Only the voices that were playing are paused and resumed, so a voice the game paused stays paused.
    public void Suspend()
    {
        foreach (var v in Live().Where(v => v.IsPlaying)) { v.Pause(); suspended.Add(v); }
    }

    public void Resume()
    {
        foreach (var v in suspended) v.Resume();
        suspended.Clear();
    }

    IEnumerable<ClockedVoice> Live()
    {
        lock (voices) return voices.Select(w => w.TryGetTarget(out var t) ? t : null).OfType<ClockedVoice>().Where(v => !v.IsDisposed).ToArray();
    }

    public void Dispose() { foreach (var v in Live()) v.Dispose(); }
}
