using Loom;

namespace Lumira.Tests.Shell;

/// <summary>
/// The silent device, recording: every voice it made keeps time as the null device's do, and
/// <see cref="Audible"/> tells whether a clip is sounding now (playing at a volume above zero), as a
/// loudspeaker would.
/// </summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    readonly List<ClockedVoice> voices = new();

    public string Name => "recording";
    public bool IsSilent => true;

    public IAudioVoice CreateVoice(AudioClip clip)
    {
        var v = new ClockedVoice(clip);
        lock (voices) voices.Add(v);
        return v;
    }

    public bool Audible(string clipName)
    {
        lock (voices)
            return voices.Any(v => !v.IsDisposed && v.IsPlaying && v.Volume > 0 &&
                                   Path.GetFileNameWithoutExtension(v.Clip.Name).Equals(clipName, StringComparison.OrdinalIgnoreCase));
    }

    public void Suspend() { }
    public void Resume() { }
    public void Dispose() { }
}
