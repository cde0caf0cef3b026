using System.Runtime.CompilerServices;
using Microsoft.Xna.Framework.Audio;

namespace Loom.Desktop;

/// <summary>
/// Plays clips through MonoGame's OpenAL audio. Each clip becomes one 16-bit <see cref="SoundEffect"/> (made
/// on first play and kept with the clip); each voice is a <see cref="SoundEffectInstance"/>. Positions come
/// from the shared voice clock. Use <see cref="CreateOrSilent"/>: without sound hardware it gives the silent
/// device instead of failing.
/// </summary>
public sealed class MonoGameAudioDevice : IAudioDevice
{
    readonly ConditionalWeakTable<MonoGameVoice, object?> voices = new();
    readonly List<MonoGameVoice> suspended = new();
    bool failedOnce;

    MonoGameAudioDevice() { }

    public string Name => "OpenAL";
    public bool IsSilent => false;

    /// <summary>The sound card's device, or the silent one when OpenAL finds no hardware or is not installed.</summary>
    public static IAudioDevice CreateOrSilent()
    {
        try
        {
            // Building a one-frame effect forces OpenAL to open the device now rather than at the first click.
            using var probe = new SoundEffect(new byte[4], 22050, AudioChannels.Mono);
            return new MonoGameAudioDevice();
        }
        catch (Exception e) when (IsNoAudio(e))
        {
            Debug.LogWarning($"no sound hardware ({e.GetType().Name}: {e.Message}); running silently");
            return new NullAudioDevice();
        }
    }

    static bool IsNoAudio(Exception e) =>
        e is NoAudioHardwareException or DllNotFoundException or TypeInitializationException or InvalidOperationException
            or BadImageFormatException or EntryPointNotFoundException or InstancePlayLimitException;

    public IAudioVoice CreateVoice(AudioClip clip)
    {
        var v = new MonoGameVoice(this, clip);
        voices.Add(v, null);
        return v;
    }

    internal SoundEffectInstance? MakeInstance(AudioClip clip)
    {
        try
        {
            if (clip.BackendHandle is not SoundEffect effect || effect.IsDisposed)
            {
                effect = new SoundEffect(ToPcm16(clip, out var outChannels), clip.frequency, outChannels == 1 ? AudioChannels.Mono : AudioChannels.Stereo);
                clip.BackendHandle = effect;
            }
            return effect.CreateInstance();
        }
        catch (Exception e) when (IsNoAudio(e) || e is ArgumentException)
        {
            if (!failedOnce) Debug.LogWarning($"sound '{clip.Name}' cannot be played ({e.Message}); it stays silent");
            failedOnce = true;
            return null;
        }
    }

    /// <summary>16-bit interleaved PCM; more than two channels are folded down to stereo.</summary>
    static byte[] ToPcm16(AudioClip clip, out int outChannels)
    {
        var data = clip.Data;
        int ch = clip.channels, frames = clip.samples;
        outChannels = ch == 1 ? 1 : 2;
        var pcm = new byte[frames * outChannels * 2];
        var span = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, short>(pcm.AsSpan());
        for (int f = 0; f < frames; f++)
        {
            if (ch <= 2)
            {
                for (int c = 0; c < outChannels; c++) span[f * outChannels + c] = ToShort(data[f * ch + c]);
            }
            else
            {
                float l = 0, r = 0;
                for (int c = 0; c < ch; c++) { if (c % 2 == 0) l += data[f * ch + c]; else r += data[f * ch + c]; }
                span[f * 2] = ToShort(l / ((ch + 1) / 2));
                span[f * 2 + 1] = ToShort(r / (ch / 2));
            }
        }
        return pcm;
    }

    static short ToShort(float v) => (short)Math.Clamp((int)MathF.Round(v * 32767f), short.MinValue, short.MaxValue);

    IEnumerable<MonoGameVoice> Live() => voices.Select(p => p.Key).Where(v => !v.IsDisposed).ToArray();

    public void Suspend()
    {
        foreach (var v in Live().Where(v => v.IsPlaying)) { v.Pause(); suspended.Add(v); }
    }

    public void Resume()
    {
        foreach (var v in suspended) v.Resume();
        suspended.Clear();
    }

    public void Dispose()
    {
        foreach (var v in Live()) v.Dispose();
    }
}
