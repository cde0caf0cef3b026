using Loom;

namespace Tavik.Utils;

/// <summary>
/// The process-wide player of one music track and any number of one-shot sounds. Both sources sit on one
/// "AudioPlayer" node that survives scene loads, made on first use. Repeats of a sound (by clip name) within
/// its interval are skipped, so several handlers of one tap play it once.
/// </summary>
public static class AudioPlayer
{
    sealed class State
    {
        public readonly Dictionary<string, float> playMoments = new(StringComparer.Ordinal);
        public AudioSource? musicSource, soundSource;
    }

    // Per running engine: a new run gets a new node and fresh throttles.
    static State S => Engine.RequireCurrent().GetService(_ => new State());

    /// <summary>When each sound (by clip name) was last started, in real seconds since the app started.</summary>
    public static IReadOnlyDictionary<string, float> playMoments => S.playMoments;

    public static AudioSource musicSource
    {
        get
        {
            var s = S;
            if (s.musicSource == null) s.musicSource = MakeSource(s.soundSource);
            return s.musicSource;
        }
    }

    public static AudioSource soundSource
    {
        get
        {
            var s = S;
            if (s.soundSource == null) s.soundSource = MakeSource(s.musicSource);
            return s.soundSource;
        }
    }

    static AudioSource MakeSource(AudioSource? other)
    {
        if (other != null) return other.Node.AddComponent<AudioSource>();
        var node = new Node("AudioPlayer");
        LoomObject.DontDestroyOnLoad(node);
        return node.AddComponent<AudioSource>();
    }

    public static bool muteMusic { get => musicSource.mute; set => musicSource.mute = value; }

    public static bool muteSound { get => soundSource.mute; set => soundSource.mute = value; }

    public static void PlaySound(AudioClip? clip, float volumeScale = 1f, float soundInterval = 0.05f) =>
        PlaySound(soundSource, clip, volumeScale, soundInterval);

    /// <summary>Starts <paramref name="clip"/> once on <paramref name="source"/>, unless the same name started less than <paramref name="soundInterval"/> ago.</summary>
    public static void PlaySound(AudioSource source, AudioClip? clip, float volumeScale = 1f, float soundInterval = 0.05f)
    {
        if (clip == null) return;
        var moments = S.playMoments;
        if (!moments.TryGetValue(clip.Name, out var last))
        {
            // The first entry is 0, so a sound asked for in the first interval after start is skipped.
            last = 0;
            moments[clip.Name] = last;
        }
        float now = Time.realtimeSinceStartup;
        if (now - last <= soundInterval) return;
        moments[clip.Name] = now;
        source.PlayOneShot(clip, volumeScale);
    }

    public static void PlayMusic(AudioClip? clip, float volume = 1f, bool loop = true) => PlayMusic(musicSource, clip, volume, loop);

    /// <summary>Plays <paramref name="clip"/> from the start, or lets it run when it already plays on <paramref name="source"/>.</summary>
    public static void PlayMusic(AudioSource source, AudioClip? clip, float volume = 1f, bool loop = true)
    {
        if (clip == null) return;
        source.volume = volume;
        source.loop = loop;
        if (!ReferenceEquals(source.clip, clip))
        {
            source.clip = clip;
            source.Play();
        }
        else if (!source.isPlaying)
        {
            source.Play();
        }
    }

    public static void ResumeMusic() => musicSource.UnPause();
}
