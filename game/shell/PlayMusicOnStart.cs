using Loom;
using Tavik.Utils;

namespace Lumira;

/// <summary>
/// Plays <see cref="clip"/> as the looping music when started (a track already running goes on), and asks the
/// audio player to resume it whenever the sound device changes or the app gains or loses focus.
/// </summary>
public class PlayMusicOnStart : Component
{
    public AudioClip? clip;
    bool listening;

    protected override void Start()
    {
        AudioPlayer.PlayMusic(clip, 1f, true);
        AudioSettings.OnAudioConfigurationChanged += OnAudioConfigurationChanged;
        listening = true;
    }

    protected override void OnDestroy()
    {
        if (listening) AudioSettings.OnAudioConfigurationChanged -= OnAudioConfigurationChanged;
        listening = false;
    }

    void OnAudioConfigurationChanged(bool deviceWasChanged)
    {
        if (Engine.Current is { IsDisposed: false }) AudioPlayer.ResumeMusic();
    }

    protected override void OnApplicationFocus(bool focused) => AudioPlayer.ResumeMusic();
}
