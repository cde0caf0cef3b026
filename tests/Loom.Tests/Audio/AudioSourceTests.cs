/*
 * Checks how an audio source keeps time, mixes volumes and reacts to suspension, with voices
 * driven by the engine's clock and not by sound hardware. The constructor installs a
 * RecordingDevice as the global audio device, Source makes a speaker node with a clip, and the
 * tests step the clock and read the source or the recorded voices. Because the device setting is
 * global, Dispose puts it back after each test. The last test swaps in the desktop device instead.
 */
using Loom.Desktop;

namespace Loom.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    readonly Engine engine = Engine.Create(new ManualClock());
    readonly RecordingDevice device = new();

    public AudioSourceTests() => AudioSettings.SetDevice(device);

    public void Dispose()
    {
        // Resuming comes first so that a test which failed while suspended does not leave the
        // global audio state suspended for the next one.
        AudioSettings.Resume();
        AudioSettings.SetDevice(null);
        engine.Dispose();
    }

    /// <summary>A silent device that keeps the voices it made, to look at their volumes.</summary>
    sealed class RecordingDevice : IAudioDevice
    {
        readonly NullAudioDevice inner = new();
        public readonly List<IAudioVoice> Voices = new();
        public string Name => "recording";
        public bool IsSilent => true;
        /// <summary>
        /// Voices are kept in order of creation and stay listed after they are disposed, so a test
        /// can tell the main voice from the one-shots and see which were released.
        /// </summary>
        public IAudioVoice CreateVoice(AudioClip clip) { var v = inner.CreateVoice(clip); Voices.Add(v); return v; }
        public void Suspend() => inner.Suspend();
        public void Resume() => inner.Resume();
        public void Dispose() => inner.Dispose();
    }

    /// <summary>
    /// At 8000 mono samples a second the array length sets the duration: 0.2 s is 1600 zeros.
    /// </summary>
    static AudioClip Clip(float seconds, string name = "clip") => AudioClip.Create(name, new float[(int)(seconds * 8000)], 1, 8000);

    AudioSource Source(AudioClip clip)
    {
        var s = new Node("speaker").AddComponent<AudioSource>();
        s.clip = clip;
        engine.StepFrames(1);
        return s;
    }

    [Fact]
    public void Playback_time_follows_the_clock_through_pause_resume_stop_and_the_end()
    {
        var s = Source(Clip(1f));
        Assert.False(s.isPlaying);
        s.Play();
        engine.StepSeconds(0.5f);
        Assert.True(s.isPlaying);
        // The time moves in whole frames, so the checks allow a small range and not one exact
        // value.
        Assert.InRange(s.time, 0.49f, 0.52f);

        s.Pause();
        engine.StepSeconds(2f);
        Assert.False(s.isPlaying);
        // The two seconds spent paused must not count.
        Assert.InRange(s.time, 0.49f, 0.52f);

        s.UnPause();
        engine.StepSeconds(0.25f);
        Assert.InRange(s.time, 0.74f, 0.77f);
        // 0.75 s plus 0.5 s passes the end of the 1 s clip.
        engine.StepSeconds(0.5f);
        Assert.False(s.isPlaying); // ran off the end

        s.Play();
        engine.StepSeconds(0.1f);
        s.Stop();
        // Stop rewinds to 0, where Pause kept the position.
        Assert.Equal((false, 0f), (s.isPlaying, s.time));
    }

    [Fact]
    public void A_looping_clip_wraps_and_plays_until_stopped()
    {
        var s = Source(Clip(1f));
        s.loop = true;
        s.Play();
        engine.StepSeconds(2.5f);
        Assert.True(s.isPlaying);
        Assert.InRange(s.time, 0.49f, 0.53f);
    }

    [Fact]
    public void One_shots_overlap_the_main_voice_and_volume_and_mute_reach_every_voice()
    {
        var s = Source(Clip(1f));
        s.volume = 0.8f;
        s.Play();
        s.PlayOneShot(Clip(0.2f, "click"), 0.5f);
        s.PlayOneShot(Clip(0.2f, "click"), 0.5f);
        // A one-shot's volume is the source volume times its own scale: 0.8 * 0.5 = 0.4.
        Assert.Equal(new[] { 0.8f, 0.4f, 0.4f }, device.Voices.Select(v => v.Volume));

        s.mute = true;
        Assert.All(device.Voices, v => Assert.Equal(0f, v.Volume));
        Assert.True(s.isPlaying); // muted, not stopped
        s.mute = false;
        s.volume = 0.5f;
        // The scale of 0.5 survives muting and is applied to the new volume, giving 0.25.
        Assert.Equal(new[] { 0.5f, 0.25f, 0.25f }, device.Voices.Select(v => v.Volume));

        // Half a second outlasts the 0.2 s clicks but not the 1 s main clip.
        engine.StepSeconds(0.5f);
        Assert.All(device.Voices.Skip(1), v => Assert.True(((ClockedVoice)v).IsDisposed)); // finished one-shots are released
        Assert.True(s.isPlaying);
    }

    [Fact]
    public void Suspending_pauses_only_what_was_playing_and_disabling_stops()
    {
        var music = Source(Clip(10f));
        var paused = Source(Clip(10f));
        music.Play();
        paused.Play();
        paused.Pause();
        AudioSettings.Suspend();
        engine.StepSeconds(1f);
        Assert.False(music.isPlaying);
        AudioSettings.Resume();
        Assert.True(music.isPlaying);
        Assert.False(paused.isPlaying);
        // The engine clock ran on for a second while suspended, yet the music did not advance.
        Assert.InRange(music.time, 0f, 0.02f);

        music.Enabled = false;
        Assert.False(music.isPlaying);
    }

    [Fact]
    public void The_desktop_device_plays_silently_without_sound_hardware()
    {
        // OpenAL Soft reads this variable to choose its output, so it must be set to the null
        // driver before the device is created. Checking it here makes a wrong environment fail
        // plainly.
        Assert.Equal("null", Environment.GetEnvironmentVariable("ALSOFT_DRIVERS"));
        var desktop = MonoGameAudioDevice.CreateOrSilent();
        AudioSettings.SetDevice(desktop);
        var tone = AudioClip.Load(Path.Combine(AppContext.BaseDirectory, "Audio", "Fixtures", "tone.ogg"))!;
        var s = Source(tone);
        s.Play();
        s.PlayOneShot(tone, 0.3f);
        engine.StepSeconds(0.25f);
        Assert.True(s.isPlaying);
        Assert.InRange(s.time, 0.24f, 0.27f);
        // The tone lasts about 0.5 s, so 0.75 s in all is past its end.
        engine.StepSeconds(0.5f);
        Assert.False(s.isPlaying);
        LoomObject.Destroy(s.Node);
        engine.StepFrames(1);
    }
}
