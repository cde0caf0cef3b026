namespace Loom;

/// <summary>
/// Where sound goes. The desktop backend plays through the sound card; <see cref="NullAudioDevice"/> plays
/// nothing but keeps time, so game logic that waits for sounds behaves the same without hardware.
/// </summary>
public interface IAudioDevice : IDisposable
{
    string Name { get; }
    /// <summary>True when nothing is audible (no hardware, or the silent device).</summary>
    bool IsSilent { get; }
    IAudioVoice CreateVoice(AudioClip clip);
    /// <summary>Pauses every voice (the app went to the background) and lets them go on again.</summary>
    void Suspend();
    void Resume();
}
