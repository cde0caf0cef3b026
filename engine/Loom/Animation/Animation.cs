namespace Loom;

/// <summary>
/// Plays named clips on its node. The default <see cref="Clip"/> plays by itself whenever the component is
/// enabled when <see cref="PlayAutomatically"/> is set. Playing a clip stops the others; playing the clip that is
/// already playing leaves it running where it is. Clips are sampled once a frame after Update and the tweens.
/// </summary>
public class Animation : Component, AnimationSystem.ITicking
{
    List<AnimationState> states = new(); // copied on Instantiate as fresh, stopped states

    public AnimationClip? Clip { get; set; }
    public bool PlayAutomatically { get; set; } = true;

    /// <summary>Wrap mode for clips added from now on (Default: the clip's own).</summary>
    public WrapMode WrapMode { get; set; } = WrapMode.Default;

    /// <summary>Uses real time, ignoring <see cref="Time.timeScale"/>.</summary>
    public bool UnscaledTime { get; set; }

    public int ClipCount => states.Count;

    public AnimationState? this[string name] => Find(name);

    public void AddClip(AnimationClip clip, string name)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ArgumentNullException.ThrowIfNull(name);
        var old = Find(name);
        if (old is not null) states.Remove(old);
        var s = new AnimationState(name, clip);
        s.WrapMode = WrapMode;
        states.Add(s);
    }

    public void RemoveClip(string name) { var s = Find(name); if (s is not null) states.Remove(s); }
    public AnimationClip? GetClip(string name) => Find(name)?.Clip;

    AnimationState? Find(string name)
    {
        foreach (var s in states) if (s.Name == name) return s;
        return null;
    }

    void EnsureDefault()
    {
        if (Clip is not null && states.All(s => s.Clip != Clip)) AddClip(Clip, Clip.Name);
    }

    /// <summary>True while any clip plays.</summary>
    public bool isPlaying => states.Any(s => s.playback.Playing);

    public bool IsPlaying(string name) => Find(name)?.playback.Playing ?? false;

    /// <summary>Plays the default clip.</summary>
    public bool Play()
    {
        EnsureDefault();
        if (Clip is null) { Debug.LogWarning($"'{Name}' has no default animation clip to play"); return false; }
        return Play(states.First(s => s.Clip == Clip).Name);
    }

    public bool Play(string name)
    {
        EnsureDefault();
        var s = Find(name);
        if (s is null) { Debug.LogWarning($"the animation '{name}' could not be played on '{Name}': no such clip"); return false; }
        foreach (var o in states) if (o != s && o.Layer == s.Layer && o.playback.Playing) o.playback.Stop();
        if (!s.playback.Playing) s.playback.Start();
        return true;
    }

    /// <summary>Plays from the start even when already playing.</summary>
    public bool PlayFromStart(string name)
    {
        var s = Find(name);
        if (s is not null) s.playback.Stop();
        return Play(name);
    }

    public bool CrossFade(string name, float fadeLength = 0.3f) => Play(name);

    /// <summary>Stops every clip and rewinds them; the pose stays as it was.</summary>
    public void Stop() { foreach (var s in states) s.playback.Stop(); }
    public void Stop(string name) => Find(name)?.playback.Stop();

    /// <summary>Poses the node at the current time of every playing clip now.</summary>
    public void Sample() { foreach (var s in ByLayer()) if (s.playback.Playing) s.Clip.SampleAnimation(Node, s.Time); }

    // Lower layers first, so a higher layer's pose is the one that stays; within a layer, in the order added.
    AnimationState[] ByLayer()
    {
        var copy = states.ToArray();
        bool layered = false;
        for (int i = 1; i < copy.Length && !layered; i++) layered = copy[i].Layer != copy[0].Layer;
        if (layered)
        {
            var order = copy.Select((s, i) => (s, i)).OrderBy(p => p.s.Layer).ThenBy(p => p.i).Select(p => p.s).ToArray();
            return order;
        }
        return copy;
    }

    /// <summary>Every state, in the order the clips were added.</summary>
    public IEnumerable<AnimationState> States => states;

    protected internal override void Awake() => EnsureDefault();

    protected internal override void OnEnable()
    {
        AnimationSystem.Of(Engine.RequireCurrent()).Add(this);
        if (PlayAutomatically && Clip is not null) Play();
    }

    protected internal override void OnDisable()
    {
        if (Engine.Current is { } e) AnimationSystem.Of(e).Remove(this);
    }

    void AnimationSystem.ITicking.Tick(float dt, float unscaledDt)
    {
        if (!IsActiveAndEnabled) return;
        float d = UnscaledTime ? unscaledDt : dt;
        foreach (var s in ByLayer())
            if (s.playback.Playing) s.playback.Tick(Node, d);
    }
}
