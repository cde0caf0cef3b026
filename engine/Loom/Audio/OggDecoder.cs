/*
 * Pulls the Vorbis data through a fixed buffer into one growing list, then cuts that to whole
 * frames for AudioClip.Create. The checks here throw InvalidDataException, which AudioClip.Decode
 * turns into a warning and null.
 */
using NVorbis;

namespace Loom;

/// <summary>Ogg Vorbis through NVorbis, decoded whole into memory.</summary>
internal static class OggDecoder
{
    const long MaxFrames = 48000L * 60 * 20;

    public static bool Looks(byte[] b) => b.Length >= 4 && b.AsSpan(0, 4).SequenceEqual("OggS"u8);

    public static AudioClip Decode(byte[] bytes, string name)
    {
        using var reader = new VorbisReader(new MemoryStream(bytes, writable: false), closeOnDispose: true);
        int channels = reader.Channels, rate = reader.SampleRate;
        if (channels is < 1 or > 8 || rate <= 0) throw new InvalidDataException($"{channels} channels at {rate} Hz");
        var total = reader.TotalSamples;
        // Only a capacity hint: an unknown or oversized total starts at 65536 floats, and the loop
        // below enforces the real limit.
        var output = new List<float>(total is > 0 and < MaxFrames ? (int)(total * channels) : 1 << 16);
        var buffer = new float[4096 * channels];
        int read;
        while ((read = reader.ReadSamples(buffer, 0, buffer.Length)) > 0)
        {
            output.AddRange(buffer.AsSpan(0, read));
            if (output.Count / channels > MaxFrames) throw new InvalidDataException("sound is too long");
        }
        if (output.Count == 0) throw new InvalidDataException("no audio in the stream");
        // Create rejects partial frames, so 7 stereo floats become 6.
        int whole = output.Count - output.Count % channels;
        return AudioClip.Create(name, output.GetRange(0, whole).ToArray(), channels, rate);
    }
}
