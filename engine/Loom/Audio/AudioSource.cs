namespace Loom;

/// <summary>
/// Plays clips on its node through <see cref="AudioSettings.Device"/>. One main voice (<see cref="Play"/>,
/// <see cref="Pause"/>, <see cref="UnPause"/>, <see cref="Stop"/>) plus any number of overlapping one-shots.
/// <see cref="volume"/> and <see cref="mute"/> apply at once to everything the source plays.
/// Disabling the source stops it; destroying it releases its voices.
/// </summary>
public sealed class AudioSource : Component
{
    AudioClip? clip_;
    float volume_ = 1f;
    bool loop_, mute_;
    public bool playOnAwake;

    [NonSerialized] IAudioVoice? voice;
    [NonSerialized] float appliedDuck = 1f;
    [NonSerialized] readonly List<(IAudioVoice voice, float scale)> oneShots = new();

    public AudioClip? clip
    {
        get => clip_;
        set
        {
            if (ReferenceEquals(clip_, value)) return;
            ReleaseMain();
            clip_ = value;
        }
    }

    public float volume
    {
        get => volume_;
        set { volume_ = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f); ApplyVolume(); }
    }

    public bool loop
    {
        get => loop_;
        set { loop_ = value; if (voice is not null) { voice.Loop = value; voice.Volume = EffectiveMain(); } }
    }

    public bool mute
    {
        get => mute_;
        set { mute_ = value; ApplyVolume(); }
    }

    /// <summary>The main voice is playing (not paused, not finished).</summary>
    public bool isPlaying => voice?.IsPlaying ?? false;

    /// <summary>Playback position of the main voice in seconds.</summary>
    public float time => voice?.Time ?? 0f;

    float Effective(float scale) => mute_ ? 0f : Math.Clamp(volume_ * scale, 0f, 1f);

    // The main voice of a looping source is music, which full-screen ads duck.
    float EffectiveMain()
    {
        appliedDuck = AudioSettings.LoopingDuck;
        return Effective(loop_ ? appliedDuck : 1f);
    }

    protected internal override void Awake()
    {
        if (playOnAwake && clip_ is not null) Play();
    }

    /// <summary>Plays <see cref="clip"/> from the start (restarting it when it already plays).</summary>
    public void Play()
    {
        if (clip_ is null || !LoomObject.IsAlive(clip_)) return;
        if (voice is null || !ReferenceEquals(voice.Clip, clip_)) { ReleaseMain(); voice = CreateVoice(clip_); }
        if (voice is null) return;
        voice.Loop = loop_;
        voice.Volume = EffectiveMain();
        voice.Play();
    }

    public void Pause() => voice?.Pause();

    public void UnPause() => voice?.Resume();

    /// <summary>Stops the main voice and every one-shot.</summary>
    public void Stop()
    {
        voice?.Stop();
        foreach (var (v, _) in oneShots) v.Dispose();
        oneShots.Clear();
    }

    /// <summary>Plays <paramref name="shot"/> once over whatever else plays, at <paramref name="volumeScale"/> of <see cref="volume"/>.</summary>
    public void PlayOneShot(AudioClip? shot, float volumeScale = 1f)
    {
        if (shot is null || !LoomObject.IsAlive(shot)) return;
        PruneOneShots();
        var v = CreateVoice(shot);
        if (v is null) return;
        float scale = float.IsFinite(volumeScale) ? Math.Max(0f, volumeScale) : 0f;
        v.Loop = false;
        v.Volume = Effective(scale);
        v.Play();
        oneShots.Add((v, scale));
    }

    protected internal override void Update()
    {
        PruneOneShots();
        if (loop_ && voice is not null && appliedDuck != AudioSettings.LoopingDuck) voice.Volume = EffectiveMain();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy()
    {
        Stop();
        ReleaseMain();
    }

    void ApplyVolume()
    {
        if (voice is not null) voice.Volume = EffectiveMain();
        foreach (var (v, scale) in oneShots) v.Volume = Effective(scale);
    }

    void PruneOneShots()
    {
        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            if (oneShots[i].voice.IsPlaying) continue;
            oneShots[i].voice.Dispose();
            oneShots.RemoveAt(i);
        }
    }

    void ReleaseMain()
    {
        voice?.Dispose();
        voice = null;
    }

    static IAudioVoice? CreateVoice(AudioClip c)
    {
        try { return AudioSettings.Device.CreateVoice(c); }
        catch (Exception e)
        {
            // A device that fails mid-game (unplugged card, exhausted voices) must not break the caller.
            Debug.LogWarning($"audio device could not play '{c.Name}': {e.Message}; playing silently");
            return new ClockedVoice(c);
        }
    }
}
