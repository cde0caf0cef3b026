/*
 * Checks that audio files decode to float samples, and that broken ones give null and a logged
 * warning instead of an exception. WAV cases are built in memory by WavBuilder and, for the bad
 * ones, cut or patched afterwards; the Ogg case reads a fixture file from the output folder. The
 * table rows feed the theories, with the row's name doubling as the clip name in the bad cases.
 */
using Loom.Tests.Support;

namespace Loom.Tests.Audio;

public sealed class AudioClipTests
{
    /// <summary>
    /// Expected values are the stored number over the format's full scale. 8-bit samples are
    /// unsigned around 128, so 192 gives 64 / 128 = 0.5; the 24-bit bytes 0, 0, 0x40 are
    /// little-endian 0x400000, half of 0x800000. A NaN sample must come out as 0.
    /// </summary>
    public static TheoryData<string, byte[], int, int, float[]> Wavs => new()
    {
        { "8-bit mono", WavBuilder.Build(1, 1, 8000, 8, new byte[] { 128, 255, 0, 192 }), 1, 8000, new[] { 0f, 127 / 128f, -1f, 0.5f } },
        { "16-bit stereo", WavBuilder.Build(1, 2, 22050, 16, WavBuilder.Pcm16(16384, -16384, 32767, -32768)), 2, 22050, new[] { 0.5f, -0.5f, 32767 / 32768f, -1f } },
        { "24-bit mono", WavBuilder.Build(1, 1, 44100, 24, new byte[] { 0, 0, 0x40, 0, 0, 0xC0 }), 1, 44100, new[] { 0.5f, -0.5f } },
        { "32-bit int", WavBuilder.Build(1, 1, 48000, 32, BitConverter.GetBytes(int.MinValue / 2)), 1, 48000, new[] { -0.5f } },
        { "32-bit float", WavBuilder.Build(3, 1, 48000, 32, BitConverter.GetBytes(0.25f).Concat(BitConverter.GetBytes(float.NaN)).ToArray()), 1, 48000, new[] { 0.25f, 0f } },
        { "64-bit float", WavBuilder.Build(3, 1, 48000, 64, BitConverter.GetBytes(-0.75)), 1, 48000, new[] { -0.75f } },
        { "extensible 16-bit", WavBuilder.Build(1, 2, 44100, 16, WavBuilder.Pcm16(0, 8192), extensible: true), 2, 44100, new[] { 0f, 0.25f } },
    };

    [Theory]
    [MemberData(nameof(Wavs))]
    public void WAV_variants_decode_to_float_samples(string kind, byte[] file, int channels, int rate, float[] expected)
    {
        var clip = AudioClip.Decode(file, "w");
        Assert.NotNull(clip);
        // The samples count is per channel: four stereo values make 2.
        Assert.Equal((channels, rate, expected.Length / channels), (clip!.channels, clip.frequency, clip.samples));
        Assert.Equal(expected, clip.Data.ToArray(), new FloatTolerance(1e-4f));
        Assert.Equal("w", clip.Name);
        _ = kind;
    }

    sealed class FloatTolerance(float eps) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= eps;
        /// <summary>
        /// Values within the tolerance count as equal, so they must not hash apart; one constant is
        /// the simple way to keep that rule.
        /// </summary>
        public int GetHashCode(float f) => 0;
    }

    /// <summary>
    /// The cuts and patches rely on WavBuilder's plain layout: the format body starts at byte 20
    /// and ends at 36, the channel count is at 22 and the block size at 32. The true block size in
    /// the patched case is 4.
    /// </summary>
    public static TheoryData<string, byte[]> BadFiles => new()
    {
        { "cut in the header", WavBuilder.Build(1, 1, 8000, 16, WavBuilder.Pcm16(1, 2))[..20] },
        { "no data chunk", WavBuilder.Build(1, 1, 8000, 16, WavBuilder.Pcm16(1))[..36] },
        { "block size lies", Patch(WavBuilder.Build(1, 2, 8000, 16, WavBuilder.Pcm16(1, 2)), 32, 3) },
        { "unsupported format", WavBuilder.Build(2, 1, 8000, 4, new byte[] { 1, 2 }) },
        { "zero channels", Patch(WavBuilder.Build(1, 1, 8000, 16, WavBuilder.Pcm16(1)), 22, 0) },
        { "random bytes", Random(500) },
        { "Ogg header then garbage", "OggS"u8.ToArray().Concat(Random(300)).ToArray() },
        { "empty", Array.Empty<byte>() },
    };

    /// <summary>
    /// Overwrites a little-endian 16-bit field in the given array itself, clearing the high byte.
    /// </summary>
    static byte[] Patch(byte[] b, int at, byte value) { b[at] = value; b[at + 1] = 0; return b; }
    /// <summary>
    /// The length is also the seed, so a case has the same bytes on every run.
    /// </summary>
    static byte[] Random(int n) { var b = new byte[n]; new Random(n).NextBytes(b); return b; }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Bad_audio_data_gives_no_clip_and_a_warning(string kind, byte[] file)
    {
        // The capture has to start before Decode, or the warning would be missed.
        using var log = new LogCapture();
        Assert.Null(AudioClip.Decode(file, kind));
        Assert.Contains(log.Lines, l => l.type == LogType.Warning && l.message.Contains(kind));
    }

    [Fact]
    public void Ogg_Vorbis_decodes_through_NVorbis()
    {
        var clip = AudioClip.Load(Path.Combine(AppContext.BaseDirectory, "Audio", "Fixtures", "tone.ogg"));
        Assert.NotNull(clip);
        Assert.Equal(("tone", 2, 22050), (clip!.Name, clip.channels, clip.frequency));
        Assert.InRange(clip.length, 0.49f, 0.51f);
        Assert.Contains(clip.Data.ToArray(), s => MathF.Abs(s) > 0.2f); // the tone is there, not silence
    }
}
