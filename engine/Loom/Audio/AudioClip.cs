namespace Loom;

/// <summary>
/// A sound decoded to PCM: interleaved float samples in -1..1. <see cref="samples"/> counts frames (one value per
/// channel), as <see cref="length"/> counts seconds. Clips come from WAV or Ogg Vorbis data, or from code.
/// </summary>
public sealed class AudioClip : LoomObject
{
    readonly float[] data;

    AudioClip(string name, float[] interleaved, int channels, int frequency)
    {
        Name = name;
        data = interleaved;
        this.channels = channels;
        this.frequency = frequency;
    }

    public int channels { get; }
    public int frequency { get; }
    public int samples => data.Length / channels;
    public float length => (float)samples / frequency;

    /// <summary>The interleaved samples (frame 0 channel 0, frame 0 channel 1, ...).</summary>
    public ReadOnlySpan<float> Data => data;

    /// <summary>The audio backend's copy of this clip (owned by the backend, released when the clip is destroyed).</summary>
    public object? BackendHandle { get; set; }

    public static AudioClip Create(string name, float[] interleaved, int channels, int frequency)
    {
        if (channels < 1 || channels > 8) throw new ArgumentOutOfRangeException(nameof(channels), channels, "1 to 8 channels");
        if (frequency < 1000 || frequency > 384000) throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "1 kHz to 384 kHz");
        if (interleaved.Length % channels != 0) throw new ArgumentException("the sample count is not a whole number of frames");
        return new AudioClip(name, interleaved, channels, frequency);
    }

    /// <summary>Decodes WAV or Ogg Vorbis data (told apart by their headers). Bad data gives null and a warning.</summary>
    public static AudioClip? Decode(byte[] bytes, string name)
    {
        try
        {
            if (WavDecoder.Looks(bytes)) return WavDecoder.Decode(bytes, name);
            if (OggDecoder.Looks(bytes)) return OggDecoder.Decode(bytes, name);
            Debug.LogWarning($"audio '{name}' is neither WAV nor Ogg Vorbis");
        }
        catch (Exception e) when (e is InvalidDataException or ArgumentException or EndOfStreamException or IOException or IndexOutOfRangeException or InvalidOperationException or NotSupportedException)
        {
            Debug.LogWarning($"audio '{name}' could not be decoded: {e.Message}");
        }
        return null;
    }

    /// <summary>Reads and decodes a file; the clip is named after the file without its extension.</summary>
    public static AudioClip? Load(string path)
    {
        var name = Path.GetFileNameWithoutExtension(path);
        try { return Decode(File.ReadAllBytes(path), name); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"audio file {path} cannot be read: {e.Message}");
            return null;
        }
    }

    protected internal override void OnDestroyed()
    {
        (BackendHandle as IDisposable)?.Dispose();
        BackendHandle = null;
    }
}
