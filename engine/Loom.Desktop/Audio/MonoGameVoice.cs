/*
 * Plays one clip through a sound instance that OnPlay makes and the other hooks act on only while
 * it exists. A null instance is the silent state, and the hooks then do nothing.
 */
using Microsoft.Xna.Framework.Audio;

namespace Loom.Desktop;

/// <summary>A clip instance on OpenAL. If the instance cannot be made the voice still keeps time, silently.</summary>
internal sealed class MonoGameVoice : ClockedVoice
{
    readonly MonoGameAudioDevice device;
    SoundEffectInstance? instance;

    public MonoGameVoice(MonoGameAudioDevice device, AudioClip clip) : base(clip) { this.device = device; }

    protected override void OnPlay(bool loop)
    {
        try
        {
            // OpenAL fixes looping when the instance starts, so every Play gets a fresh instance.
            instance?.Dispose();
            instance = device.MakeInstance(Clip);
            if (instance is null) return;
            instance.IsLooped = loop;
            // A fresh instance knows nothing of earlier volume changes, so the voice's current
            // value is copied before the sound starts.
            instance.Volume = Volume;
            instance.Play();
        }
        catch (Exception e) when (e is InstancePlayLimitException or InvalidOperationException or NoAudioHardwareException)
        {
            Debug.LogWarning($"sound '{Clip.Name}' could not start: {e.Message}");
            // Clearing the field after a failed start turns later pause, resume and stop calls
            // into no-ops.
            instance?.Dispose();
            instance = null;
        }
    }

    protected override void OnPause() => Guard(() => instance?.Pause());
    protected override void OnResume() => Guard(() => instance?.Resume());
    protected override void OnStop() => Guard(() => instance?.Stop(true));
    protected override void OnVolume(float value) => Guard(() => { if (instance is not null) instance.Volume = value; });

    protected override void OnDispose()
    {
        Guard(() => instance?.Dispose());
        instance = null;
    }

    /// <summary>
    /// Swallows only the listed exception types, so an audio failure in a hook does not reach its
    /// caller; anything else still propagates.
    /// </summary>
    static void Guard(Action a)
    {
        try { a(); }
        catch (Exception e) when (e is InvalidOperationException or ObjectDisposedException or NoAudioHardwareException) { }
    }
}
