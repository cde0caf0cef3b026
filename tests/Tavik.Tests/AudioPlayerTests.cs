/*
 * Drives the static AudioPlayer through an engine on a manual clock and a device that makes no
 * sound. The constructor installs the recording device, a test then moves time with StepSeconds or
 * StepFrames and plays clips, and it checks either the voices the device was asked for or the
 * state of the music and sound sources. The installed device is static state, so Dispose has to
 * take it out again before the engine goes and the next test sets up its own.
 */
using Loom;
using Tavik.Utils;

namespace Tavik.Tests;

public sealed class AudioPlayerTests : IDisposable
{
    readonly Engine engine = Engine.Create(new ManualClock());
    readonly RecordingDevice device = new();

    public AudioPlayerTests() => AudioSettings.SetDevice(device);

    public void Dispose()
    {
        AudioSettings.SetDevice(null);
        engine.Dispose();
    }

    /// <summary>A silent device that counts the voices started for each clip.</summary>
    sealed class RecordingDevice : IAudioDevice
    {
        readonly NullAudioDevice inner = new();
        public readonly List<(string clip, IAudioVoice voice)> Voices = new();
        public string Name => "recording";
        public bool IsSilent => true;
        /// <summary>
        /// A voice is logged under its clip's name, so Count tells how many plays got as far as the
        /// device, and different clip objects of one name add up.
        /// </summary>
        public IAudioVoice CreateVoice(AudioClip clip) { var v = inner.CreateVoice(clip); Voices.Add((clip.Name, v)); return v; }
        public void Suspend() => inner.Suspend();
        public void Resume() => inner.Resume();
        public void Dispose() => inner.Dispose();
        public int Count(string clip) => Voices.Count(v => v.clip == clip);
    }

    /// <summary>
    /// The array length is the sample count: 0.2 seconds at 8000 Hz in one channel gives 1600 zero
    /// samples.
    /// </summary>
    static AudioClip Clip(string name, float seconds = 0.2f) => AudioClip.Create(name, new float[(int)(seconds * 8000)], 1, 8000);

    [Theory]
    [InlineData(0.03f, 1)]
    [InlineData(0.06f, 2)]
    public void Repeats_of_a_sound_within_its_interval_are_skipped(float gap, int plays)
    {
        var click = Clip("click");
        // A play too soon after the start is skipped, so without this second the first click would
        // be lost and both counts would be wrong.
        engine.StepSeconds(1f);
        AudioPlayer.PlaySound(click);
        engine.StepFrames(1, gap);
        AudioPlayer.PlaySound(click);
        Assert.Equal(plays, device.Count("click"));
    }

    [Fact]
    public void A_sound_in_the_first_interval_after_start_is_skipped_and_clips_of_one_name_share_a_throttle()
    {
        engine.StepFrames(1, 0.02f);
        AudioPlayer.PlaySound(Clip("pop"));
        Assert.Equal(0, device.Count("pop"));

        engine.StepSeconds(1f);
        // These are two clip objects played in the same frame. Just one voice starts, so the
        // throttle goes by name and not by object.
        AudioPlayer.PlaySound(Clip("pop"));
        AudioPlayer.PlaySound(Clip("pop"));
        Assert.Equal(1, device.Count("pop"));
        Assert.Null(Record.Exception(() => AudioPlayer.PlaySound(null)));
    }

    [Fact]
    public void Both_sources_live_on_one_node_that_survives_scene_loads_and_mutes_are_independent()
    {
        var music = AudioPlayer.musicSource;
        var sound = AudioPlayer.soundSource;
        Assert.Same(music.Node, sound.Node);
        Assert.Equal("AudioPlayer", music.Name);

        SceneManager.Register("Next", _ => { });
        SceneManager.LoadScene("Next");
        Assert.False(music.IsDestroyed);

        AudioPlayer.muteSound = true;
        Assert.True(AudioPlayer.muteSound);
        Assert.False(AudioPlayer.muteMusic);
        AudioPlayer.muteMusic = true;
        AudioPlayer.muteSound = false;
        Assert.True(AudioPlayer.muteMusic);
        Assert.False(AudioPlayer.muteSound);
    }

    [Fact]
    public void Music_already_playing_is_not_restarted_but_a_stopped_or_paused_track_starts_again()
    {
        var song = Clip("song", 5f);
        AudioPlayer.PlayMusic(song);
        engine.StepSeconds(1f);
        // The clip is already playing, so its position stays near 1 second, but the new volume is
        // still applied.
        AudioPlayer.PlayMusic(song, 0.5f);
        Assert.True(AudioPlayer.musicSource.time > 0.9f);
        Assert.Equal(0.5f, AudioPlayer.musicSource.volume);

        // A paused source does not count as playing, so the next PlayMusic starts from the
        // beginning instead of resuming at 1 second.
        AudioPlayer.musicSource.Pause();
        AudioPlayer.PlayMusic(song);
        Assert.True(AudioPlayer.musicSource.isPlaying);
        Assert.True(AudioPlayer.musicSource.time < 0.1f);

        AudioPlayer.PlayMusic(Clip("other", 5f));
        Assert.Equal("other", AudioPlayer.musicSource.clip!.Name);
        Assert.True(AudioPlayer.musicSource.isPlaying);
    }

    [Fact]
    public void An_index_outside_the_list_logs_the_scene_and_node()
    {
        using var log = new LogCapture();
        SceneManager.Register("Room", _ => { });
        SceneManager.LoadScene("Room");
        var player = new Node("Dancer").AddComponent<AnimationPlayAudioClip>();
        player.audioClips = new[] { Clip("step") };
        engine.StepSeconds(1f);

        // The bad index logs one error and plays nothing; index 0 then plays without a second
        // error.
        player.PlayAudioClip(-1);
        player.PlayAudioClip(0);

        Assert.Equal(new[] { "音效越界:Room+Dancer" }, log.Of(LogType.Error));
        Assert.Equal(1, device.Count("step"));
    }
}
